namespace Tessel.Client.UI;

/// <summary>What extra arguments a UI message carries.</summary>
internal enum MsgArgKind
{
    None,
    Four,
    Two,
    Number,
    Integer,
    Flag,
    Text,
}
