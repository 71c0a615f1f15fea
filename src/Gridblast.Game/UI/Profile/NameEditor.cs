using System.Text;
using Gridblast.Game.State;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Profile;

/// <summary>
/// Lets the player type a name on the profile panel: a click on "name_btn" starts, Enter keeps the name
/// (at most 20 characters, stored under "meFBUserName"), Esc or closing the panel puts the old one back.
/// </summary>
public sealed class NameEditor : Component, IFingerHandler, ITextInputHandler, IKeyHandler
{
    public const string ButtonName = "name_btn";
    private const char Caret = '|';

    public Label nameText = null!;

    /// <summary>Shown only while editing: how to keep or cancel.</summary>
    public SceneObject? hint;

    private readonly StringBuilder typed = new(PlayerName.MaxLength + 1);

    public bool IsEditing { get; private set; }

    protected override void OnDisable()
    {
        if (IsEditing)
        {
            Cancel();
        }
    }

    public void OnFingerDown(in FingerEvent finger)
    {
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (!IsEditing && finger.Target is { Name: ButtonName })
        {
            Begin();
        }
    }

    public void OnTextInput(char character)
    {
        if (!IsEditing || typed.Length >= PlayerName.MaxLength)
        {
            return;
        }

        // A character outside the basic plane arrives as two halves; keep both or neither.
        if (char.IsHighSurrogate(character) && typed.Length + 2 > PlayerName.MaxLength)
        {
            return;
        }

        typed.Append(character);
        Show();
    }

    /// <summary>While editing, Enter, Esc and Backspace are the name's, and so is every key that types.</summary>
    public bool OnKeyPressed(in KeyPress press)
    {
        if (!IsEditing)
        {
            return false;
        }

        switch (press.Key)
        {
            case PlayKey.Enter:
                Keep();
                break;
            case PlayKey.Escape:
                Cancel();
                break;
            case PlayKey.Backspace when typed.Length > 0:
                var cut = typed.Length >= 2 && char.IsLowSurrogate(typed[^1]) ? 2 : 1;
                typed.Length -= cut;
                Show();
                break;
        }

        return true;
    }

    public void Begin()
    {
        IsEditing = true;
        typed.Clear();
        if (Runtime.Store.HasKey(SettingsKeys.PlayerName))
        {
            typed.Append(Runtime.Store.GetString(SettingsKeys.PlayerName));
        }

        hint?.SetActive(true);
        Show();
    }

    private void Keep()
    {
        var name = typed.ToString().Trim();
        if (name.Length > 0)
        {
            Runtime.Store.SetString(SettingsKeys.PlayerName, name);
        }

        End();
    }

    private void Cancel() => End();

    private void End()
    {
        IsEditing = false;
        hint?.SetActive(false);
        PlayerName.Show(nameText, PlayerName.Read(Runtime.Store, Runtime.Localization));
    }

    private void Show() => PlayerName.Show(nameText, typed.ToString() + Caret);
}
