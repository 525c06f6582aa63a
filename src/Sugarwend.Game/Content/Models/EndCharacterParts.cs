using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Models;

/// <summary>The end character's pieces that the snake's completion sequence reaches.</summary>
public sealed record EndCharacterParts(
    GameObject Root,
    GameObject Face,
    SkinnedMeshRenderer FaceSkin,
    Text CompletionLabel,
    GameObject Mouth,
    GameObject FeedingProps,
    GameObject CamTarget,
    GameObject BlockLayout);
