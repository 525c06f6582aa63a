/*
 * Carries one frame's outside input from a live world to a stream and back. Capture takes it from
 * the world and Write stores it as a difference from an earlier frame; Read rebuilds it from that
 * same earlier frame, and ApplyTo sets it on a world. Each stored frame opens with a flags byte
 * naming the sections that follow, in an order Write and Read must share. Since a frame leans on
 * its predecessor, frames have to be read in the order they were written.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Game.Simulation;

namespace Sugarwend.Replay;

/// <summary>Everything one frame got from outside the world: its length, the whole input state, the screen size,
/// the pause state, and what a bot did before it.</summary>
internal sealed class FrameRecord
{
    /// <summary>
    /// The order here gives each key its index in KeyBits, and that index, not the key's own value,
    /// is what goes into the stream.
    /// </summary>
    public static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public float Length;
    public Vector2 PointerPosition;
    public Vector2 PointerDelta;
    public byte PointerBits;
    public byte[] KeyBits = new byte[AllKeys.Length];
    public string Typed = "";
    public Vector2 Stick;
    public Vector2 Screen;
    public bool Paused;
    public List<BotEvent> Events = [];

    /// <summary>
    /// These bits combine, for the pointer and for keys alike, and they are stored, so changing a
    /// value changes what older bytes mean.
    /// </summary>
    private const byte Held = 1;
    private const byte Down = 2;
    private const byte Up = 4;

    /// <summary>The frame as the world is about to run it.</summary>
    public static FrameRecord Capture(World world, float length, List<BotEvent> events)
    {
        var input = world.Input;
        // Typed and Events are copied into new objects, so the caller can clear or reuse its event
        // list without changing this frame.
        var frame = new FrameRecord
        {
            Length = length,
            PointerPosition = input.PointerPosition,
            PointerDelta = input.PointerDelta,
            PointerBits = Bits(input.PointerHeld, input.PointerDown, input.PointerUp),
            Typed = new string([.. input.TypedCharacters]),
            Stick = input.Stick,
            Screen = world.ScreenSize,
            Paused = world.IsPaused,
            Events = [.. events],
        };
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            frame.KeyBits[i] = Bits(input.IsHeld(key), input.WasPressed(key), input.WasReleased(key));
        }

        return frame;
    }

    /// <summary>Puts the recorded input, screen size and pause state in the world (its bot events are the caller's).</summary>
    public void ApplyTo(World world, Key[] keys)
    {
        // In the order the desktop host sets them: the pause from the window's focus, the input, the screen size.
        world.SetApplicationPaused(Paused);
        var input = world.Input;
        input.BeginFrame();
        input.RestorePointer(PointerPosition, PointerDelta, (PointerBits & Held) != 0, (PointerBits & Down) != 0, (PointerBits & Up) != 0);
        // KeyBits[i] belongs to keys[i], so the caller's array must follow the order the bits were
        // recorded in and be no longer than KeyBits.
        for (int i = 0; i < keys.Length; i++)
        {
            byte b = KeyBits[i];
            input.RestoreKey(keys[i], (b & Held) != 0, (b & Down) != 0, (b & Up) != 0);
        }

        foreach (char c in Typed)
        {
            input.Type(c);
        }

        input.SetStick(Stick);
        world.ScreenSize = Screen;
    }

    /// <summary>Writes what differs from <paramref name="previous"/>.</summary>
    public void Write(BinaryWriter w, FrameRecord previous)
    {
        byte flags = 0;
        // The three pointer fields share one flag: if one changes, all are written.
        bool pointer = PointerPosition != previous.PointerPosition || PointerDelta != previous.PointerDelta ||
                       PointerBits != previous.PointerBits;
        int changedKeys = 0;
        for (int i = 0; i < KeyBits.Length; i++)
        {
            // Counted ahead of the writing because the count comes before the entries. The
            // previous frame needs at least as many key bytes as this one.
            changedKeys += KeyBits[i] != previous.KeyBits[i] ? 1 : 0;
        }

        // Compares the bits rather than the numbers, so even 0 against -0 counts as a change and
        // the length comes back exactly.
        flags |= BitConverter.SingleToInt32Bits(Length) != BitConverter.SingleToInt32Bits(previous.Length) ? ReplayFormat.FrameLength : (byte)0;
        flags |= pointer ? ReplayFormat.Pointer : (byte)0;
        flags |= changedKeys > 0 ? ReplayFormat.Keys : (byte)0;
        // Typed text is not compared with the previous frame: the same letter typed in two frames
        // running must be stored twice. Events work the same way.
        flags |= Typed.Length > 0 ? ReplayFormat.Typed : (byte)0;
        flags |= Stick != previous.Stick ? ReplayFormat.Stick : (byte)0;
        flags |= Screen != previous.Screen ? ReplayFormat.Screen : (byte)0;
        flags |= Paused != previous.Paused ? ReplayFormat.Paused : (byte)0;
        flags |= Events.Count > 0 ? ReplayFormat.Events : (byte)0;
        w.Write(flags);
        if ((flags & ReplayFormat.FrameLength) != 0)
        {
            w.Write(Length);
        }

        if (pointer)
        {
            WriteVector(w, PointerPosition);
            WriteVector(w, PointerDelta);
            w.Write(PointerBits);
        }

        if (changedKeys > 0)
        {
            // Count and index take one byte each. If only key 5 changes, from 0 to 3, the bytes
            // are 1, 5, 3.
            w.Write((byte)changedKeys);
            for (int i = 0; i < KeyBits.Length; i++)
            {
                if (KeyBits[i] != previous.KeyBits[i])
                {
                    w.Write((byte)i);
                    w.Write(KeyBits[i]);
                }
            }
        }

        if (Typed.Length > 0)
        {
            w.Write7BitEncodedInt(Typed.Length);
            foreach (char c in Typed)
            {
                // Writes UTF-16 units one by one, so the length counts chars and a surrogate pair
                // takes two.
                w.Write((ushort)c);
            }
        }

        if ((flags & ReplayFormat.Stick) != 0)
        {
            WriteVector(w, Stick);
        }

        if ((flags & ReplayFormat.Screen) != 0)
        {
            WriteVector(w, Screen);
        }

        if ((flags & ReplayFormat.Paused) != 0)
        {
            w.Write(Paused);
        }

        if (Events.Count > 0)
        {
            w.Write7BitEncodedInt(Events.Count);
            foreach (var e in Events)
            {
                w.Write((byte)e.Kind);
                // Only Steer is followed by a value; Read makes the same test to stay in step with
                // the bytes.
                if (e.Kind == BotEventKind.Steer)
                {
                    w.Write(e.Value);
                }
            }
        }
    }

    /// <summary>Reads a frame written against <paramref name="previous"/>; <paramref name="keyCount"/> keys were recorded.</summary>
    /// <exception cref="ReplayFileException">The bytes do not make a frame.</exception>
    public static FrameRecord Read(BinaryReader r, FrameRecord previous, int keyCount)
    {
        byte flags = r.ReadByte();
        // Starts from the previous frame, so a section left out means "unchanged". The key bytes
        // are cloned because the loop below edits them, while Typed and Events stay empty unless
        // their flags are set.
        var f = new FrameRecord
        {
            Length = (flags & ReplayFormat.FrameLength) != 0 ? r.ReadSingle() : previous.Length,
            PointerPosition = previous.PointerPosition,
            PointerDelta = previous.PointerDelta,
            PointerBits = previous.PointerBits,
            KeyBits = (byte[])previous.KeyBits.Clone(),
            Stick = previous.Stick,
            Screen = previous.Screen,
            Paused = previous.Paused,
        };
        if ((flags & ReplayFormat.Pointer) != 0)
        {
            f.PointerPosition = ReadVector(r);
            f.PointerDelta = ReadVector(r);
            f.PointerBits = r.ReadByte();
        }

        if ((flags & ReplayFormat.Keys) != 0)
        {
            int count = r.ReadByte();
            for (int i = 0; i < count; i++)
            {
                int key = r.ReadByte();
                // With 100 recorded keys, 0 to 99 pass and 100 is refused. The index then goes
                // straight into KeyBits, so keyCount must not exceed its length.
                if (key >= keyCount)
                {
                    throw new ReplayFileException("the file is damaged (a frame names a key that was not recorded).");
                }

                f.KeyBits[key] = r.ReadByte();
            }
        }

        if ((flags & ReplayFormat.Typed) != 0)
        {
            int count = r.Read7BitEncodedInt();
            // Checked before the array is allocated, so a damaged count cannot ask for a huge one;
            // 4096 itself still passes.
            if (count is < 0 or > 4096)
            {
                throw new ReplayFileException("the file is damaged (a frame types an impossible number of characters).");
            }

            var chars = new char[count];
            for (int i = 0; i < count; i++)
            {
                chars[i] = (char)r.ReadUInt16();
            }

            f.Typed = new string(chars);
        }

        if ((flags & ReplayFormat.Stick) != 0)
        {
            f.Stick = ReadVector(r);
        }

        if ((flags & ReplayFormat.Screen) != 0)
        {
            f.Screen = ReadVector(r);
        }

        if ((flags & ReplayFormat.Paused) != 0)
        {
            f.Paused = r.ReadBoolean();
        }

        if ((flags & ReplayFormat.Events) != 0)
        {
            int count = r.Read7BitEncodedInt();
            if (count is < 0 or > 4096)
            {
                throw new ReplayFileException("the file is damaged (a frame holds an impossible number of events).");
            }

            for (int i = 0; i < count; i++)
            {
                var kind = (BotEventKind)r.ReadByte();
                // An unknown kind has to stop the read, as nothing tells whether a value follows
                // it.
                if (!Enum.IsDefined(kind))
                {
                    throw new ReplayFileException("the file is damaged (a frame holds an event this game does not know).");
                }

                // Kinds other than Steer have no stored value and get 0.
                f.Events.Add(new BotEvent(kind, kind == BotEventKind.Steer ? r.ReadSingle() : 0f));
            }
        }

        return f;
    }

    /// <summary>
    /// Held and down without up gives 1 | 2 = 3.
    /// </summary>
    private static byte Bits(bool held, bool down, bool up) =>
        (byte)((held ? Held : 0) | (down ? Down : 0) | (up ? Up : 0));

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// C# evaluates arguments left to right, so X is read before Y, matching WriteVector.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
