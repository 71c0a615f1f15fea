using System.Numerics;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI;

/// <summary>
/// A line at the foot of every screen while the settings store cannot keep what the game writes ("progress can't
/// be saved: database or disk is full"), gone once writes are kept again. The game goes on either way; the player
/// just knows that quitting now loses what was played since.
/// </summary>
public sealed class StoreNotice : Component
{
    public const string TextKey = "saveFailedText";

    public static readonly Vector2 Position = new(Layout.ViewCenter.X, Layout.ViewCenter.Y - (Layout.ViewHeight / 2) + 0.55f);

    private static readonly ColorF Warning = ColorF.FromBytes(0xFF, 0x6B, 0x5E);

    private Label label = null!;
    private string? shown;

    public Label Label => label;

    /// <summary>Puts the one notice on an object that survives every scene load, in front of everything.</summary>
    public static StoreNotice Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = SceneKit.Object(runtime, "storeNotice", Position, Layout.PraiseDepth - 1f);
        holder.PersistsAcrossScenes = true;
        var notice = holder.AddComponent<StoreNotice>();
        notice.label = SceneKit.Label(holder, "", 0.55f, Warning, bold: true);
        notice.label.OutlineWidth = 0.06f;
        notice.label.OutlineColor = UiColors.TextShadow;
        return notice;
    }

    protected override void Update()
    {
        // At the foot of the view in either layout.
        var camera = Runtime.Camera;
        var foot = new Vector3(camera.Center.X, ScreenShape.ViewBottom(camera) + 0.55f, Object.Position.Z);
        if (Object.Position != foot)
        {
            Object.Position = foot;
        }

        var failure = Runtime.Store.WriteFailure;
        if (string.Equals(failure, shown, StringComparison.Ordinal))
        {
            return;
        }

        shown = failure;
        label.Text = failure is null ? "" : Runtime.Localization.Get(TextKey) + failure;
    }
}
