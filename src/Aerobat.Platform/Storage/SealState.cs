namespace Aerobat.Platform.Storage;

/// <summary>What <see cref="CheckedFile.Unseal"/> found at the head of a file.</summary>
public enum SealState
{
    /// <summary>No check at all: written by hand or by an older build.</summary>
    Unsealed,

    /// <summary>A check that matches the content.</summary>
    Sealed,

    /// <summary>A check that is malformed or does not match: the file is damaged.</summary>
    Broken,
}
