namespace Spindle.Engine.Storage;

/// <summary>What a path names once links are followed, as far as reading it is concerned.</summary>
internal enum FileKind
{
    Unknown,
    Regular,
    Folder,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
}
