namespace Aerobat.Platform.Storage;

/// <summary>The conventions a data folder follows.</summary>
public enum DataPlatform
{
    /// <summary>Linux and other Unix systems: the XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}
