using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Snake;
using static System.FormattableString;

namespace Sugarwend.Game.Tests.Items;

/// <summary>The real controller for growth, popups and the counter; the track-event and replacement operations that
/// items call are recorded, and run only with <see cref="PassThrough"/>, so the item side can be tested on its own.</summary>
internal sealed class RecordingTrackController : SnakeController
{
    /// <summary>Also run the real operations after recording them.</summary>
    public bool PassThrough { get; set; }

    public List<string> Calls { get; } = [];

    public List<int> Popups { get; } = [];

    public override void ItemPricePopup(int a)
    {
        Popups.Add(a);
        base.ItemPricePopup(a);
    }

    public override void SlowSpeed(int _speed)
    {
        Calls.Add(Invariant($"SlowSpeed({_speed})"));
        base.SlowSpeed(_speed);
    }

    public override void RemoveBodyPart(int a, bool down, bool fly)
    {
        Calls.Add(Invariant($"RemoveBodyPart({a},{down},{fly})"));
        if (PassThrough)
        {
            base.RemoveBodyPart(a, down, fly);
        }
    }

    public override void RemoveBodyParts(int a)
    {
        Calls.Add(Invariant($"RemoveBodyParts({a})"));
        if (PassThrough)
        {
            base.RemoveBodyParts(a);
        }
    }

    public override void SellDonut(int a, Vector3 dir)
    {
        Calls.Add(Invariant($"SellDonut({a},{dir.X},{dir.Y},{dir.Z})"));
        if (PassThrough)
        {
            base.SellDonut(a, dir);
        }
    }

    public override void GrabDonut(GameObject donutObj, GameObject thief)
    {
        Calls.Add($"GrabDonut({donutObj.Name},{thief.Name})");
        if (PassThrough)
        {
            base.GrabDonut(donutObj, thief);
        }
    }

    public override void PassDonut(int a, GameObject target)
    {
        Calls.Add(Invariant($"PassDonut({a},{target.Name})"));
        if (PassThrough)
        {
            base.PassDonut(a, target);
        }
    }

    public override void CompleteLevel()
    {
        Calls.Add(nameof(CompleteLevel));
        if (PassThrough)
        {
            base.CompleteLevel();
        }
    }

    public override void StartMagnetRoutine()
    {
        Calls.Add(nameof(StartMagnetRoutine));
        if (PassThrough)
        {
            base.StartMagnetRoutine();
        }
    }

    public override void ReplaceObject(int a, int index)
    {
        Calls.Add(Invariant($"ReplaceObject({a},{index})"));
        if (PassThrough)
        {
            base.ReplaceObject(a, index);
        }
    }

    public override void FryDonut(int index)
    {
        Calls.Add(Invariant($"FryDonut({index})"));
        if (PassThrough)
        {
            base.FryDonut(index);
        }
    }

    /// <summary>Forgets what set-up and growth did, so a test sees only what follows.</summary>
    public void ClearRecords()
    {
        Calls.Clear();
        Popups.Clear();
    }
}
