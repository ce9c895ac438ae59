using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>File names and path builders of the update files, and of the packing tool's difference files.</summary>
public sealed partial class ABResourceCmpInfo
{
    /// <summary>The packing tool's total list.</summary>
    public const string TotalInfoFileName = "ABResourceTotalInfo.json";

    /// <summary>The packing tool's previous total list.</summary>
    public const string OldTotalInfoFileName = "OldABResourceTotalInfo.json";

    /// <summary>The stem of the packing tool's difference lists.</summary>
    public const string DifferInfoFileName = "ABResourceDifferInfo";

    /// <summary>The start-up address record.</summary>
    public const string VersionFileName = "Version.json";

    /// <summary>The tip texts.</summary>
    public const string TipTextFileName = "TipText.json";

    /// <summary>The packing tool's total list in the difference root (the folder is created when missing).</summary>
    public static string TotalVersionFileOutputPath => InRoot(TotalInfoFileName);

    /// <summary>The packing tool's previous total list in the difference root (the folder is created when missing).</summary>
    public static string OldTotalVersionFileOutputPath => InRoot(OldTotalInfoFileName);

    /// <summary>The start-up address record in the read-only data folder.</summary>
    public static string VersionFileOutputPath() => Application.StreamingAssetsPath + "/" + VersionFileName;

    /// <summary>The tip texts in the read-only data folder.</summary>
    public static string TipTextPath() => Application.StreamingAssetsPath + "/" + TipTextFileName;

    /// <summary>The folder of one version's difference list (created when missing).</summary>
    public static string VersionFileOutoutPathInBundle(string version)
    {
        string folder = Resources.ResourceHelper.DifferBundlePathRoot + "/DifferVersionFile/" + DifferInfoFileName + "_" + version;
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>One version's difference list inside its folder.</summary>
    public static string DifferVersionFileOutoutPathInBundle(string version) =>
        VersionFileOutoutPathInBundle(version) + "/" + DifferInfoFileName + "_" + version + ".json";

    /// <summary>One version's difference list beside the others (the folder is created when missing).</summary>
    public static string DifferVersionFileOutoutPath(string version)
    {
        string folder = Resources.ResourceHelper.DifferBundlePathRoot + "/DifferVersionFile";
        Directory.CreateDirectory(folder);
        return folder + "/" + DifferInfoFileName + "_" + version;
    }

    /// <summary>A changed file's place in a difference folder; its sub-folder is created first.</summary>
    public static string DifferFileOutPathInBundle(string fileallpath, string differVerFilePath)
    {
        ArgumentNullException.ThrowIfNull(fileallpath);
        int slash = fileallpath.LastIndexOf('/');
        if (slash > 0)
        {
            Directory.CreateDirectory(differVerFilePath + "/" + fileallpath[..slash]);
        }

        return differVerFilePath + "/" + fileallpath;
    }

    private static string InRoot(string name)
    {
        string root = Resources.ResourceHelper.DifferBundlePathRoot;
        Directory.CreateDirectory(root);
        return root + "/" + name;
    }
}
