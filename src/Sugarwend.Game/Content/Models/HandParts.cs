using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The player's glove: the glove itself and its cuff, which leaves the trail.</summary>
public sealed record HandParts(GameObject Holder, GameObject Hand, MeshRenderer Glove, GameObject Back, MeshRenderer Cuff, TrailRenderer Trail);
