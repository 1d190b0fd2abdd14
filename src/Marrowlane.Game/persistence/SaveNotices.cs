/*
 * Holds the messages shown to the player about saving, each in English and Chinese, and picks the
 * one that matches the SaveFailure reported by SaveLoadData.SaveData.
 */
using Oro;

/// <summary>What the player is told when progress could not be saved, and when saving works again.</summary>
public static class SaveNotices
{
    public static readonly Notice DiskFull = new(
        "Progress could not be saved: the disk is full. It is kept while the game is open and saved at the next change.",
        "进度未能保存：磁盘已满。游戏开着时进度会保留，下次变化时再保存。");

    public static readonly Notice FolderNotWritable = new(
        "Progress could not be saved: the save folder cannot be written to. It is kept while the game is open and saved at the next change.",
        "进度未能保存：存档文件夹无法写入。游戏开着时进度会保留，下次变化时再保存。");

    public static readonly Notice WriteFailed = new(
        "Progress could not be saved: the save file could not be written. It is kept while the game is open and saved at the next change.",
        "进度未能保存：存档文件无法写入。游戏开着时进度会保留，下次变化时再保存。");

    public static readonly Notice SavedAgain = new("Progress saved again.", "进度已重新保存。");

    /// <summary>
    /// Any value without its own arm gets WriteFailed, and that includes SaveFailure.None, so call
    /// this only after a save has failed. SavedAgain is not returned from here.
    /// </summary>
    public static Notice For(SaveFailure failure) => failure switch
    {
        SaveFailure.DiskFull => DiskFull,
        SaveFailure.FolderNotWritable => FolderNotWritable,
        _ => WriteFailed,
    };
}
