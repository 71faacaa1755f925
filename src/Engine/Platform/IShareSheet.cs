namespace Engine.Platform;

/// <summary>The operating system's share sheet.</summary>
public interface IShareSheet
{
    void Share(string title, string text);
}

/// <summary>Opens a link in the system's browser or store. Receives only links that passed the <see cref="LinkPolicy"/>.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
