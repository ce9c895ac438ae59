using Tessel.Client.Tests.UI.Loading;

namespace Tessel.Client.Tests.Content;

/// <summary>The entries of the content's "ui/chat.bundle", read from <c>content/Art/UI/Chat</c> as the packer stores them.</summary>
internal static class ChatBundle
{
    public const string Name = "ui/chat.bundle";

    public static (string Name, string Path, byte[] Bytes)[] Entries()
    {
        var folder = Path.Combine(RepoFolders.Content, "Art", "UI", "Chat");
        return Directory.EnumerateFiles(folder)
            .Order(StringComparer.Ordinal)
            .Select(f => (Name, "assets/art/ui/chat/" + Path.GetFileName(f).ToLowerInvariant(), File.ReadAllBytes(f)))
            .ToArray();
    }
}
