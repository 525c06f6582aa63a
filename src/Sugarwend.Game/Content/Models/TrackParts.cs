using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Game.Content.Models;

/// <summary>A built track: its root and the solid floor (named "Floor") whose far end sets the level's length.</summary>
public sealed record TrackParts(GameObject Root, GameObject Floor, BoxCollider FloorCollider);
