namespace Tessel.Client.UI.RedDot;

/// <summary>
/// Makes the tree node named by <paramref name="data"/> from <paramref name="startIndex"/> to
/// <paramref name="endIndex"/> (both inclusive), for <see cref="TreeLinker.Parse"/>.
/// </summary>
public delegate ILinkedTreeNode? CreateTreeNodeDelegate(string data, int startIndex, int endIndex);
