using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Camera;

/// <summary>TEMP stub: the fields the snake and the level flow write, until the follow camera lands.</summary>
public class qv_advancedCamFollow : Component
{
    public static qv_advancedCamFollow? Instance;

    public bool endView;
    public Transform?[] targets = new Transform?[2];
    public float minDistance = 10f;
    public bool followTargetsCenter = true;
    public Vector3 generalOffset = Vector3.Zero;

    protected override void OnCreated() => Instance = this;
}
