/// <summary>Why a save did not reach the file, in the kinds the player is told about.</summary>
public enum SaveFailure
{
    None,

    /// <summary>No space left (or the user's quota is used up).</summary>
    DiskFull,

    /// <summary>The data folder cannot be written to: read-only, or no permission.</summary>
    FolderNotWritable,

    /// <summary>Anything else: a folder where the file belongs, a record too large to read back, a device error.</summary>
    WriteFailed,
}
