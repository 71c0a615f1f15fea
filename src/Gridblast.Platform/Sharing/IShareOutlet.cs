namespace Gridblast.Platform.Sharing;

/// <summary>Where the player's shared picture and text go on this machine; the host implements it.</summary>
public interface IShareOutlet
{
    /// <summary>Keeps the picture for the player; the full path of the file written, or null when it could not be.</summary>
    string? SavePicture(RgbPicture picture);

    /// <summary>Puts the text on the clipboard; false when it could not.</summary>
    bool CopyText(string text);
}
