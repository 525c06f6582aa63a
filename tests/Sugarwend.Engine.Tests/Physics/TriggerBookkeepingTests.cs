using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using static Sugarwend.Engine.Tests.Physics.PhysicsScene;

namespace Sugarwend.Engine.Tests.Physics;

public class TriggerBookkeepingTests
{
    // Many crowded boxes wander at random, and some are switched off and on; after every step the pairs each box
    // believes it is in (entered minus left) must be exactly the pairs that overlap; a step's events come lefts
    // first, and no pair both leaves and enters in one step.
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 300)]
    public void Entered_and_left_events_always_add_up_to_the_pairs_that_overlap(int seed, int boxes)
    {
        var world = new World();
        var random = new Random(seed);
        var journal = new List<string>();
        var items = new BoxCollider[boxes];
        var inside = new Dictionary<string, HashSet<string>>();
        for (int i = 0; i < boxes; i++)
        {
            var at = new Vector3(random.NextSingle() * 20f, 0f, random.NextSingle() * 20f);
            items[i] = Box(world, $"b{i:000}", at, new Vector3(1.2f, 1f, 1.2f), trigger: true);
            Kinematic(items[i]);
            Probe(items[i], journal);
            inside[items[i].Name] = [];
        }

        for (int step = 0; step < 200; step++)
        {
            foreach (var item in items)
            {
                var t = item.Transform;
                t.Position = Vector3.Clamp(t.Position + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.3f,
                    Vector3.Zero, new Vector3(20f, 0f, 20f));
            }

            // Switched off, a box's pairs are forgotten without a left; switched on, it enters afresh.
            var toggled = items[random.Next(boxes)];
            bool off = toggled.Enabled;
            toggled.Enabled = !off;
            if (off)
            {
                foreach (var other in inside[toggled.Name])
                {
                    inside[other].Remove(toggled.Name);
                }

                inside[toggled.Name].Clear();
            }

            journal.Clear();
            Steps(world, 1);
            foreach (var line in journal)
            {
                var (self, other) = (line[..4], line[5..]);
                if (line[4] == '+')
                {
                    Assert.True(inside[self].Add(other), $"step {step}: {line} entered twice");
                }
                else
                {
                    Assert.True(inside[self].Remove(other), $"step {step}: {line} left without entering");
                }
            }

            // A pair that goes on overlapping neither leaves nor enters.
            var flickers = journal.Where(l => l[4] == '-').Select(l => l[..4] + l[5..]).Intersect(journal.Where(l => l[4] == '+').Select(l => l[..4] + l[5..]));
            Assert.Empty(flickers);

            int firstEntry = journal.FindIndex(l => l[4] == '+');
            Assert.True(firstEntry < 0 || journal.Skip(firstEntry).All(l => l[4] == '+'), $"step {step}: a left came after an entry");

            foreach (var a in items)
            {
                var expected = items.Where(b => b != a && a.Enabled && b.Enabled && Overlap(a, b)).Select(b => b.Name).ToHashSet();
                Assert.True(expected.SetEquals(inside[a.Name]),
                    $"step {step}: {a.Name} is in [{string.Join(' ', inside[a.Name].Order())}], overlaps [{string.Join(' ', expected.Order())}]");
            }
        }
    }

    private static bool Overlap(BoxCollider a, BoxCollider b)
    {
        var d = Vector3.Abs(a.Transform.Position - b.Transform.Position);
        return d.X < 1.2f && d.Z < 1.2f;
    }
}
