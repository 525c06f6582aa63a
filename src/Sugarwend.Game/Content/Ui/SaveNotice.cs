using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Tells the player, once, when progress stops reaching the disk: a small banner near the top of the
/// screen for a few seconds. The game plays on; the store keeps trying with every change.</summary>
public sealed class SaveNotice : Component
{
    /// <summary>How long the banner stays, in real seconds (it shows over paused panels too).</summary>
    public const float ShowSeconds = 6f;

    // The store whose failure the player was told about, across scene loads; cleared once saving works again.
    private static IKeyValueStore? s_toldFor;

    public GameObject? banner;
    public Text? label;

    private double _hideAt = -1;

    /// <summary>The banner's text for a reason the store gives ("the disk is full").</summary>
    public static string Message(string reason) =>
        $"Progress can't be saved: {reason}.\nThe game keeps trying.";

    protected override void OnFrame()
    {
        var store = World.Store;
        double now = World.Time.UnscaledTimeSinceStart;
        if (store.UnsavedReason is not { } reason)
        {
            if (ReferenceEquals(s_toldFor, store))
            {
                s_toldFor = null;
            }

            Hide();
            return;
        }

        if (!ReferenceEquals(s_toldFor, store))
        {
            s_toldFor = store;
            if (label is not null)
            {
                label.Value = Message(reason);
            }

            banner?.SetActive(true);
            _hideAt = now + ShowSeconds;
        }

        if (_hideAt >= 0 && now >= _hideAt)
        {
            Hide();
        }
    }

    private void Hide()
    {
        if (_hideAt >= 0)
        {
            banner?.SetActive(false);
            _hideAt = -1;
        }
    }
}
