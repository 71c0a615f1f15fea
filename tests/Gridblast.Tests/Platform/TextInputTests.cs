/*
 * Pushes characters and key presses into `runtime.Input`, runs a frame, and reads what a listening
 * `Typist` wrote down. Both kinds end in one string, so their relative order can be checked.
 */
using System.Text;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Platform;

/// <summary>Typed text reaches the listening components with the key presses, in the order both came.</summary>
public sealed class TextInputTests
{
    private readonly GameRuntime runtime = TestRuntime.Create();

    [Fact]
    public void Characters_and_key_presses_are_handed_in_the_order_they_came_and_control_characters_are_dropped()
    {
        var typist = runtime.CreateObject("field").AddComponent<Typist>();

        runtime.Input.PushText('a');
        runtime.Input.Keys.Push(new KeyPress(PlayKey.Backspace));
        runtime.Input.PushText('\r');
        runtime.Input.PushText('ş');
        runtime.Input.PushText('\u001b');
        runtime.Input.Keys.Push(new KeyPress(PlayKey.Enter));
        runtime.Input.PushText('b');
        runtime.RunFrames(1);

        Assert.Equal("a<Backspace>ş<Enter>b", typist.Heard.ToString());
    }

    [Fact]
    public void An_inactive_component_hears_no_text()
    {
        var typist = runtime.CreateObject("field").AddComponent<Typist>();
        typist.Object.SetActive(false);

        runtime.Input.PushText('a');
        runtime.RunFrames(1);
        typist.Object.SetActive(true);
        // Text pushed while the component was inactive is used up by the first frame; this second
        // one shows it is not delivered late.
        runtime.RunFrames(1);

        Assert.Equal("", typist.Heard.ToString());
    }

    private sealed class Typist : Component, ITextInputHandler, IKeyHandler
    {
        public StringBuilder Heard { get; } = new();

        public void OnTextInput(char character) => Heard.Append(character);

        public bool OnKeyPressed(in KeyPress press)
        {
            // The brackets set a key's name apart from typed letters.
            Heard.Append('<').Append(press.Key).Append('>');
            return true;
        }
    }
}
