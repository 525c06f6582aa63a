using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Engine.Tests.Physics;

/// <summary>Moves its object by a fixed amount each physics step, by transform or through the body.</summary>
public sealed class Mover : Component
{
    public Vector3 PerStep;
    public bool UseMovePosition;

    protected internal override void OnPhysicsStep()
    {
        if (UseMovePosition)
        {
            GetComponent<Rigidbody>()!.MovePosition(Transform.Position + PerStep);
        }
        else
        {
            Transform.Position += PerStep;
        }
    }
}
