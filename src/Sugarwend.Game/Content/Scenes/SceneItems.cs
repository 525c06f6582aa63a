using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The item templates of a scene: what lies on the track, what the hand starts with, and every template by
/// the index the shape gates, the store and the unicorns use.</summary>
public sealed record SceneItems(GameObject Track, GameObject Starting, GameObject[] Templates);
