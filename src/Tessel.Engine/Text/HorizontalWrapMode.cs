namespace Tessel.Engine.Text;

/// <summary>What happens to text wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break to stay within the width.</summary>
    Wrap = 0,

    /// <summary>Lines run on past the edge; only line breaks in the text end them.</summary>
    Overflow = 1,
}
