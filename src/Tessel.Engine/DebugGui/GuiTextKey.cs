using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;

namespace Tessel.Engine.DebugGui;

/// <summary>What a laid-out text depends on: the string's contents, its look and the box it is laid out in.</summary>
internal readonly record struct GuiTextKey(
    string Text,
    Font Font,
    int FontSize,
    TextAnchor Anchor,
    bool Wrap,
    bool RichText,
    float Width,
    float Height,
    Color32 Color);
