using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.About;

/// <summary>
/// What the store button shows while the game has no web page: the version, the licence, the libraries it ships
/// with theirs, and where the player's data lives, with a button that opens that folder. Back or Esc closes it.
/// </summary>
public sealed class AboutPanel : Component, IFingerHandler, IKeyHandler
{
    public const string CloseButton = "about_close_btn";
    public const string FolderButton = "about_folder_btn";

    /// <summary>The libraries shipped with the game, each with its licence.</summary>
    public static readonly (string Name, string Licence)[] Libraries =
    [
        (".NET", "MIT"),
        ("MonoGame", "MS-PL"),
        ("SDL 2", "zlib"),
        ("OpenAL Soft", "LGPL 2.1"),
        ("FontStashSharp", "zlib"),
        ("SkiaSharp", "MIT"),
        ("SQLite", "public domain"),
        ("DejaVu fonts", "Bitstream Vera"),
    ];

    public static AboutPanel? Instance;

    /// <summary>The panel's screen, hidden until opened.</summary>
    public SceneObject screen = null!;

    /// <summary>The open-folder button, shown only when the data lives in a folder.</summary>
    public SceneObject folderButton = null!;

    private readonly ButtonPress buttonPress = new();

    public bool IsOpen => screen.ActiveSelf;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        screen.SetActive(false);
        folderButton.SetActive(Runtime.App.About.DataFolder is not null);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Open() => screen.SetActive(true);

    public void Close() => screen.SetActive(false);

    public void OnFingerDown(in FingerEvent finger) => buttonPress.Down(finger);

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (!IsOpen || buttonPress.Release(finger) is not { } name)
        {
            return;
        }

        if (name == CloseButton)
        {
            Close();
        }
        else if (name == FolderButton && Runtime.App.About.DataFolder is { } folder)
        {
            Runtime.App.OpenFolder(folder);
        }
    }

    /// <summary>While open the panel is the only thing the keys reach: Esc closes it.</summary>
    public bool OnKeyPressed(in KeyPress press) => PanelKeys.Take(Runtime.Input, press, IsOpen, Close);
}
