/*
 * Checks that binder components write localized text into labels when their object becomes active,
 * and that a button's press sound answers only to a finger on that button. The binder tests share
 * a runtime with Turkish texts and go through Build, which sets components up on an inactive
 * object and then activates it. The sound test uses a title-scene harness of its own instead.
 */
using Gridblast.Game.Localization;
using Gridblast.Game.UI.Decor;
using Gridblast.Game.UI.Localized;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.UI;

/// <summary>The binders that give labels their text in the player's language, and the pointer-down sound.</summary>
[Collection(GameCollection.Name)]
public sealed class BinderTests
{
    private readonly GameRuntime runtime = TestRuntime.Create();

    /// <summary>
    /// xUnit creates a new instance for each case, so every case has its own runtime, with the
    /// texts in place before a binder becomes active.
    /// </summary>
    public BinderTests() => runtime.Localization = new GameTexts("tr", runtime.Log);

    /// <summary>
    /// A key without a text comes back as itself, so a missing text shows on the label instead of
    /// leaving what was placed there.
    /// </summary>
    [Theory]
    [InlineData("playText", "Oyna")]
    [InlineData("", "")]
    [InlineData("noSuchKey", "noSuchKey")]
    public void A_text_binder_gives_its_label_the_keys_text_once_when_created(string key, string text)
    {
        Label label = null!;
        Build(owner =>
        {
            label = owner.AddComponent<Label>();
            label.Text = "placed";
            var binder = owner.AddComponent<LocalizedTextUI>();
            binder.keyValue = key;
            binder.textui = label;
        });

        Assert.Equal(text, label.Text);
        // Overwrites the bound text and lets two frames pass: a binder that wrote on each frame
        // would put the key's text back.
        label.Text = "changed later";
        runtime.RunFrames(2);
        Assert.Equal("changed later", label.Text);
    }

    [Fact]
    public void An_input_field_binder_fills_the_field_and_one_without_a_key_leaves_it()
    {
        Label field = null!;
        Label untouched = null!;
        Build(owner =>
        {
            field = owner.AddComponent<Label>();
            var binder = owner.AddComponent<LocalizedInputField>();
            (binder.keyValue, binder.inputField) = ("guestText", field);
            untouched = owner.AddComponent<Label>();
            untouched.Text = "placed";
            owner.AddComponent<LocalizedInputField>().inputField = untouched;
        });

        Assert.Equal(["Misafir", "placed"], [field.Text, untouched.Text]);
    }

    [Fact]
    public void A_rich_text_binder_with_no_label_set_binds_only_the_first_label_of_its_object()
    {
        Label first = null!;
        Label second = null!;
        Build(owner =>
        {
            first = owner.AddComponent<Label>();
            second = owner.AddComponent<Label>();
            second.Text = "placed";
            owner.AddComponent<LocalizedTextPro>().keyValue = "backText";
        });

        Assert.Equal(["Geri", "placed"], [first.Text, second.Text]);
    }

    [Fact]
    public void A_rich_text_binder_with_both_labels_set_binds_both()
    {
        Label rich = null!;
        Label mesh = null!;
        Build(owner =>
        {
            rich = owner.AddComponent<Label>();
            mesh = runtime.CreateObject("mesh", owner).AddComponent<Label>();
            var binder = owner.AddComponent<LocalizedTextPro>();
            (binder.keyValue, binder.textPro, binder.text) = ("soundText", rich, mesh);
        });

        Assert.Equal(["Ses", "Ses"], [rich.Text, mesh.Text]);
    }

    [Fact]
    public void The_pointer_down_sound_plays_only_for_a_finger_on_its_own_object()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        var button = game.Runtime.CreateObject("button");
        button.LocalPosition = new System.Numerics.Vector3(5, -12, -9);
        // The touch area is given as 1 by 1, so the second press, 2 units to the right, misses the
        // button and must add no sound.
        Gridblast.Game.Scenes.MenuKit.Touchable(button, new System.Numerics.Vector2(1));
        button.AddComponent<ButtonEvent>();
        var source = MainMenu.Instance!.buttonDownSoundSource;

        game.FingerDown(button.Position);
        game.RunFrames(1);
        game.FingerUp(button.Position);
        game.FingerDown(button.Position + new System.Numerics.Vector3(2, 0, 0));
        game.RunFrames(1);

        Assert.Equal(1, game.Audio.CountOf(source.Clip!));
    }

    /// <summary>
    /// On an active object a binder could start as soon as it is added, before its key and labels
    /// are set. Building while inactive and activating last lets it see the finished set-up.
    /// </summary>
    private void Build(Action<SceneObject> build)
    {
        var owner = runtime.CreateObject("text");
        owner.SetActive(false);
        build(owner);
        owner.SetActive(true);
    }
}
