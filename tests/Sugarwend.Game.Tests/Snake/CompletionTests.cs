/*
 * Tests what happens once the snake reaches the end: items passing finish stations, the feeding
 * sequence at the face, the multiplier panel and the revive after a failure. The constructor
 * dresses a SnakeScene with the panel, chewing sound, block template and mouth shapes that the
 * sequence uses, and the tests then start it and advance the world's clock to fixed moments.
 * Station builds finish stations whose child order the code and the tests rely on. Cash is a
 * static total, so tests compare it with a reading taken beforehand.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public sealed class CompletionTests
{
    private readonly SnakeScene _s;
    private readonly GameObject _win;
    /// <summary>
    /// Tests count plays by the clip's name, so "chew" must match the string they look for.
    /// </summary>
    private readonly AudioClip _chew = new("chew", new float[441]);
    private readonly Text _label;

    public CompletionTests()
    {
        _s = new SnakeScene(popups: 12);
        _win = _s.World.CreateObject("WinPanel");
        // Hidden at first, so finding it active later shows that the sequence opened it.
        _win.SetActive(false);
        _s.Manager.ui_winMultiplier = _win;
        _s.Manager.s_chewingSound = _chew;

        var block = _s.World.CreateTemplate("Block");
        block.AddComponent<MeshRenderer>();
        // The label is child 0 of the block, which is where the tests read the multiplier text.
        block.CreateChild("Label").AddComponent<Text>();
        _s.Controller.MultiplyPref = block;
        _s.Controller.blockColors = [new Material("a"), new Material("b"), new Material("c")];

        var face = _s.Controller.Face!;
        _label = face.Transform.GetChild(0).GameObject.AddComponent<Text>();
        _s.Controller.FaceSkin = Skin(face);
    }

    [Fact]
    public void Three_items_are_fed_front_first_at_ten_eleven_and_twelve_times_their_prices()
    {
        _s.Snake(1, 2, 3);
        int before = SnakeControllerCash;
        _s.Controller.CompleteLevel();
        _s.World.Advance(0.5f);

        // The last body part goes first, so the price 3 item gets the lowest multiplier: 30 + 22 +
        // 12 = 64.
        Assert.Equal(before + (3 * 10) + (2 * 11) + (1 * 12), SnakeControllerCash);
        var layout = _s.Controller.BlockLayout!;
        var labels = new List<string>();
        for (int i = 0; i < layout.ChildCount; i++)
        {
            var text = layout.GetChild(i).GetChild(0)?.GameObject.GetComponent<Text>();
            // Children without a text at child 0 are skipped, so only the labelled blocks are
            // compared.
            if (text is not null)
            {
                labels.Add(text.Value);
            }
        }

        Assert.Equal(["10x", "11x", "12x"], labels);
        var shown = _s.ShownPopups().ConvertAll(p => p.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // Only the last three popups are compared, as others may precede them. They show the plain
        // price: +$3 appears although 30 is added to the cash.
        Assert.Equal(["+$3", "+$2", "+$1"], shown.GetRange(shown.Count - 3, 3));
        Assert.True(_s.FaceRoot.Transform.GetChild(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_sequence_runs_once_chews_three_times_and_opens_the_multiplier()
    {
        _s.Snake(1, 2);
        _s.Controller.CompleteLevel();
        // The repeated call must be ignored; the block count below stays at two, one for each
        // item.
        _s.Controller.CompleteLevel();
        _s.World.Advance(2f);
        Assert.Equal(2, _s.Controller.BlockLayout!.ChildCount);

        bool opened = false;
        float maxWeight = 0f;
        // Runs single frames, up to six seconds, because the mouth opens and closes again on the
        // way: one long advance would show only the final weight of 0 and miss the peak of 100.
        for (int f = 0; f < 60 * 6 && !opened; f++)
        {
            _s.World.RunFrame(1f / 60f);
            maxWeight = MathF.Max(maxWeight, _s.Controller.FaceSkin!.GetBlendShapeWeight(0));
            opened = _win.ActiveSelf;
        }

        Assert.True(opened);
        Assert.Equal(3, _s.Played.Count(p => p == "chew"));
        Assert.Equal(100f, maxWeight);
        Assert.Equal(0f, _s.Controller.FaceSkin!.GetBlendShapeWeight(0));
        Assert.False(_label.GameObject.ActiveSelf);
        Assert.All(_s.Controller.BodyParts, b => Assert.False(b.ActiveSelf));
        Assert.Same(_s.Controller.CamTarget, _s.Camera.targets[0]);
    }

    [Fact]
    public void A_finish_station_takes_an_item_at_its_plain_price_and_only_the_first_pass_moves_the_camera()
    {
        _s.Snake(1, 2, 3);
        var first = Station("Finish 1", 40f, out var helper1);
        var second = Station("Finish 2", 45f, out _);
        int before = SnakeControllerCash;

        // Index 1 is the price 2 item. It adds exactly 2, with no multiplier, and XCount goes to
        // 2.
        _s.Controller.PassDonut(1, first);
        Assert.Equal(before + 2, SnakeControllerCash);
        Assert.Equal(2, _s.Controller.XCount);
        Assert.Equal(2, _s.Controller.BodyParts.Count);
        Assert.Equal(15f, _s.Camera.minDistance);
        Assert.Equal(new Vector3(0f, 18f, -15f), _s.Camera.generalOffset);
        Assert.True(_s.Camera.endView);
        Assert.Equal(25f, _s.Movement.playerSpeed);
        Assert.Equal("Untagged", first.Tag);
        Assert.True(helper1.GetComponent<Animator>()!.IsTriggerSet("GetDonut"));
        // The taken target is moved from its station to the helper's hand.
        Assert.Equal("Hand", first.Transform.Parent!.GameObject.Name);

        // Values the station would not set itself, so a second change of camera or speed would
        // show up as 7 or 12 being overwritten.
        _s.Camera.minDistance = 7f;
        _s.Movement.playerSpeed = 12f;
        // With index 1 gone, index 0 is still the price 1 item, so the cash gain grows from 2 to
        // 3.
        _s.Controller.PassDonut(0, second);
        Assert.Equal(before + 3, SnakeControllerCash);
        Assert.Equal(3, _s.Controller.XCount);
        Assert.Equal(7f, _s.Camera.minDistance);
        Assert.Equal(12f, _s.Movement.playerSpeed);

        // An index outside the snake still untags, flashes and fires, but takes nothing.
        var third = Station("Finish 3", 50f, out _);
        _s.Controller.PassDonut(5, third);
        Assert.Equal(before + 3, SnakeControllerCash);
        Assert.Equal("Untagged", third.Tag);
        Assert.Single(_s.Controller.BodyParts);
        // Nothing was taken, so this target is still under its station and its parent leads to the
        // flash, child 3.
        var flash = third.Transform.Parent!.GetChild(3).GameObject;
        // The flash is checked at 0.06 and 0.16 seconds, once on each side of its short life.
        _s.World.Advance(0.06f);
        Assert.True(flash.ActiveSelf);
        _s.World.Advance(0.1f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void An_empty_snake_plays_NoDonut_on_every_target_a_fifth_second_apart_and_still_opens_the_multiplier()
    {
        Station("Finish 1", 40f, out var a);
        Station("Finish 2", 45f, out var b);
        _s.Controller.CompleteLevel();

        // Just past one second the first target has reacted and the second has not; its turn comes
        // 0.2 seconds later.
        _s.World.Advance(1.02f);
        Assert.True(a.GetComponent<Animator>()!.GetBool("NoDonut"));
        Assert.False(b.GetComponent<Animator>()!.GetBool("NoDonut"));
        _s.World.Advance(0.2f);
        Assert.True(b.GetComponent<Animator>()!.GetBool("NoDonut"));

        _s.World.Advance(0.5f);
        Assert.True(_label.GameObject.ActiveSelf);
        Assert.Equal("Level 1  Completed  ", _label.Value);
        Assert.False(_win.ActiveSelf);

        // This makes about 4.5 seconds since CompleteLevel. The panel was still closed at about
        // 1.7, and the label must give way to it.
        _s.World.Advance(2.8f);
        Assert.True(_win.ActiveSelf);
        Assert.False(_label.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Character", 0, 0f)]
    [InlineData("Poppy_End", 0, 100f)]
    [InlineData("Big Squid", 2, 100f)]
    public void The_character_name_picks_the_mouth_shape_and_whether_it_starts_open(string name, int shape, float weight)
    {
        // The name is read from two levels above the face, so it has to be set before
        // CompleteLevel picks the mouth shape.
        _s.Controller.Face!.Transform.Parent!.Parent!.GameObject.Name = name;
        _s.Controller.CompleteLevel();
        Assert.Equal(shape, _s.Controller.BlendShape);
        Assert.Equal(weight, _s.Controller.FaceSkin!.GetBlendShapeWeight(shape));
    }

    [Fact]
    public void A_packed_items_box_is_thrown_off_before_the_item_moves()
    {
        var items = _s.Snake(2);
        items[0].is_packed = true;
        // Fillers keep the box from being among the item's first ten children.
        for (int i = 0; i < 10; i++)
        {
            items[0].GameObject.CreateChild("Part " + i);
        }

        var box = items[0].GameObject.CreateChild("Box");
        // Switched off so that finding it enabled afterwards proves that throwing the box off
        // turned it on.
        box.AddComponent<Animator>().Enabled = false;
        var boxStart = box.Transform.Position;
        var itemStart = items[0].Transform.Position;
        _s.Controller.CompleteLevel();

        // The box is detached at once, before time advances. At 0.25 seconds neither box nor item
        // has moved, by 0.85 the box has, and by 3.85 it is destroyed.
        Assert.Null(box.Transform.Parent);
        Assert.True(box.GetComponent<Animator>()!.Enabled);
        _s.World.Advance(0.25f);
        Assert.Equal(boxStart, box.Transform.Position);
        Assert.Equal(itemStart, items[0].Transform.Position);
        _s.World.Advance(0.6f);
        Assert.NotEqual(boxStart, box.Transform.Position);
        _s.World.Advance(3f);
        Assert.True(box.IsMissing());
    }

    [Fact]
    public void Revive_moves_the_head_on_puts_a_starting_item_back_and_resumes_a_second_later()
    {
        var s = new SnakeScene(steering: true, startingItem: true);
        var head = s.Head.Transform;
        // Takes the starting item away and, with the collider and steering turned off below,
        // leaves the head in a state that Revive must undo.
        head.GetChild(0).SetParent(null);
        s.Head.GetComponent<BoxCollider>()!.Enabled = false;
        s.Steering!.Enabled = false;
        var at = head.Position;

        // The routine runs up to its first wait inside this call, so the new position, steering
        // and item can be checked without advancing the world.
        s.Manager.StartRoutine(s.Controller.Revive());
        Assert.Equal(at.Z + 4f, head.Position.Z, 3);
        Assert.True(s.Steering.Enabled);
        Assert.Contains("Dounut_", head.GetChild(0).GameObject.Name, StringComparison.Ordinal);
        Assert.False(GameConstants.IsPlayerMoving);

        // Just past the one-second wait, when movement and the collider come back.
        s.World.Advance(1.05f);
        Assert.True(GameConstants.IsPlayerMoving);
        Assert.True(s.Head.GetComponent<BoxCollider>()!.Enabled);
    }

    private static int SnakeControllerCash => Sugarwend.Game.Snake.SnakeController.m_cash;

    private static SkinnedMeshRenderer Skin(GameObject face)
    {
        var skin = face.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = new BoxMesh(1f, 1f, 1f);
        // Three shapes, because the squid case uses index 2. They move no vertices; the tests look
        // only at weights. The mesh is set first because each shape's array is sized from its
        // vertex count.
        for (int i = 0; i < 3; i++)
        {
            skin.AddBlendShape("shape " + i, m => new Vector3[m.VertexCount]);
        }

        return skin;
    }

    // A station as the finish expects it: 1 the target point, 2 the helper with a hand, 3 a flash, 4 a cannon.
    private GameObject Station(string name, float z, out GameObject helper)
    {
        // Returns the target rather than the station root, since the target is what PassDonut
        // receives; tests reach the flash through its parent.
        var station = _s.World.CreateObject(name).At(new Vector3(0f, 0f, z));
        station.Tag = "Finish";
        station.CreateChild("Arch");
        var target = station.CreateChild("Target");
        target.Tag = "Target";
        helper = station.CreateChild("Helper");
        helper.AddComponent<Animator>();
        helper.CreateChild("Rig").CreateChild("Hand").Tag = "Hand";
        helper.CreateChild("Tail");
        station.CreateChild("Flash").SetActive(false);
        station.CreateChild("Cannon").CreateChild("Confetti").AddComponent<ParticleEffect>().PlayWhenCreated = false;
        return target;
    }
}
