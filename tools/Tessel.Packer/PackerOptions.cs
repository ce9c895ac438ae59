namespace Tessel.Packer;

/// <summary>What to pack and where.</summary>
public sealed record PackerOptions
{
    /// <summary>The content folder (holding content.json).</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The read-only data folder to fill: bundles go to <c>Out/Platform/</c>, data files to <c>Out/</c>.</summary>
    public required string OutFolder { get; init; }

    /// <summary>A folder laid over the content folder (see <see cref="ContentOverlay"/>): a later content version that names only what changed.</summary>
    public string? OverlayFolder { get; init; }

    /// <summary>When set, each platform's bundles of this version are also copied to <c>Patches/Platform/version/</c>.</summary>
    public string? PatchesFolder { get; init; }

    /// <summary>
    /// When set (with <see cref="PatchesFolder"/>), the update services' answers are also written beside the patch
    /// folders as static files for clients that reach the patches folder at this base address (see <see cref="Output.StaticAnswers"/>).
    /// </summary>
    public string? StaticHostUrl { get; init; }

    /// <summary>Pack only this platform (one of those the build description lists); null packs them all.</summary>
    public string? Platform { get; init; }

    /// <summary>The script key as 16 hexadecimal digits, needed when the description encodes scripts.</summary>
    public string? ScriptKey { get; init; }

    /// <summary>Where <see cref="ScriptKey"/> came from, for messages.</summary>
    public string ScriptKeySource { get; init; } = "the script key";
}
