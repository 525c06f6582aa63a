using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>Sits on the last segment of a generated layout: each time it is enabled it tags and places the objects
/// the completion sequence looks for (targets under their finish stations, the stations, the end line).</summary>
public sealed class EndLevelPart : Component
{
    public Transform[] targets = [];
    public Transform[] finish = [];
    public Transform? endline;
    public Vector3[] targetPos = [];

    protected override void OnEnabled()
    {
        for (int k = 0; k < targets.Length; k++)
        {
            var target = targets[k];
            if (target is null || target.GameObject.IsMissing() || k >= finish.Length)
            {
                continue;
            }

            target.GameObject.Tag = Tags.Target;
            target.SetParent(finish[k]);
            target.SiblingIndex = 1;
            target.LocalPosition = k < targetPos.Length ? targetPos[k] : Vector3.Zero;
        }

        foreach (var station in finish)
        {
            if (station is not null && !station.GameObject.IsMissing())
            {
                station.GameObject.Tag = Tags.Finish;
            }
        }

        if (endline is not null && !endline.GameObject.IsMissing())
        {
            endline.GameObject.Tag = Tags.EndLine;
        }
    }
}
