using System.Collections;
using Tessel.Client.Resources;
using Tessel.Client.UI.Loading;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.HotUpdate;

/// <summary>The installed resources: read with a fallback to the shipped list, verified before they are trusted, repaired when damaged.</summary>
public sealed partial class ResUpdateMgr
{
    private bool m_hashAll;
    private bool m_watchingBundles;
    private bool m_repairScheduled;
    private int m_repairs;

    /// <summary>The installed list as the update uses it: damaged files to fetch again are taken out of it.</summary>
    /// <param name="Text">The list's text, with those entries left out.</param>
    /// <param name="Missing">How many installed files have to be fetched again.</param>
    internal sealed record InstalledState(string Text, int Missing);

    /// <summary>
    /// Without update services: verifies the installed files, puts shipped files in place of damaged copies where
    /// they match the list, and offers a repair in the dialog for what is still damaged; then <paramref name="onComplete"/>.
    /// </summary>
    public void CheckInstalledWithoutServer(Action? onComplete)
    {
        m_onComplete = onComplete;
        WatchBundleFailures();
        LoadInstalled(requireList: false, state =>
        {
            if (state is null)
            {
                return;
            }

            if (state.Missing == 0)
            {
                onComplete?.Invoke();
                return;
            }

            Confirm(5, 14, 15, 4, () => ResetToShipped(() => CheckInstalledWithoutServer(onComplete)));
        });
    }

    /// <summary>
    /// Reads the installed list (a damaged persistent copy, or a directory in its place, is removed with one warning
    /// and the shipped list is used), verifies every file it names and repairs what the shipped files can; null
    /// (after the dialog) when no list can be read (and <paramref name="requireList"/>) or a repair step fails.
    /// </summary>
    internal void LoadInstalled(bool requireList, Action<InstalledState?> then)
    {
        string persistent = HotUpdateDownloader.SavePathRoot + "/" + ResourceHelper.ABVersionName;
        string shippedPath = ResourceHelper.LoadABStreamPath + "/" + ResourceHelper.ABVersionName;
        bool shippedMissing = !shippedPath.Contains("://", StringComparison.Ordinal) && !File.Exists(shippedPath);
        if (shippedMissing)
        {
            Check(string.Empty);
        }
        else
        {
            ReadText(shippedPath, Check);
        }

        void Check(string shippedText)
        {
            string? shippedProblem = null;
            var shipped = shippedMissing ? null : ParseList(shippedText, shippedPath, out shippedProblem);
            if (!shippedMissing && shipped is null)
            {
                Log.Error("ResUpdateMgr: " + shippedProblem);
            }

            ABResourceCmpInfo? installed = null;
            if (Directory.Exists(persistent) || File.Exists(persistent))
            {
                string? why = "it is a directory";
                installed = File.Exists(persistent) ? ParseList(ReadFile(persistent), persistent, out why) : null;
                if (installed is not null && installed.Find(PlatformUtil.GetPlatformName() ?? string.Empty) is null)
                {
                    // Every list the packer writes names the platform manifest; one without it lost its entries.
                    why = "it names no platform manifest";
                    installed = null;
                }

                if (installed is null)
                {
                    Log.Warning($"The installed list '{persistent}' is damaged ({why}); it is removed and the shipped list is used.");
                    if (FileSteps.Delete(persistent) is not null)
                    {
                        Confirm(5, 14, 7, 4, StartRequest);
                        then(null);
                        return;
                    }
                }
            }

            installed ??= shipped;
            if (installed is null)
            {
                if (!requireList)
                {
                    // Nothing is installed from bundles (scripts from a development folder): nothing to verify.
                    Log.Warning($"No resource list is installed ('{shippedPath}' is missing); nothing is verified.");
                    then(new InstalledState(string.Empty, 0));
                    return;
                }

                Confirm(5, 6, 7, 4, StartRequest);
                then(null);
                return;
            }

            // Online, the files of an update in progress are kept for it; offline they would mix two versions.
            var pending = requireList && File.Exists(HotUpdateDownloader.NewVersionFilePath)
                ? ParseList(ReadFile(HotUpdateDownloader.NewVersionFilePath), HotUpdateDownloader.NewVersionFilePath, out _)
                : null;
            var problems = InstalledCheck.Run(installed, shipped, m_hashAll, pending);
            m_hashAll = false;
            var left = problems.Count == 0 ? problems : InstalledCheck.Fix(problems, shipped, out _);
            if (left is null)
            {
                Confirm(5, 14, 7, 4, StartRequest);
                then(null);
                return;
            }

            if (left.Count > 0)
            {
                var keep = new ABResourceCmpInfo(installed.AbInfos.Count)
                {
                    Version = installed.Version,
                    AssetBundleVersion = installed.AssetBundleVersion,
                    TotalDataSize = installed.TotalDataSize,
                };
                keep.AbInfos.AddRange(installed.AbInfos.Where(e => !left.Any(p => ReferenceEquals(p.Entry, e))));
                installed = keep;
            }

            then(new InstalledState(installed.ToJson(), left.Count));
        }
    }

    /// <summary>Removes the persistent installed list, so the shipped one applies, and hashes every file at the next check.</summary>
    private void ResetToShipped(Action then)
    {
        if (FileSteps.Delete(HotUpdateDownloader.SavePathRoot + "/" + ResourceHelper.ABVersionName) is not null)
        {
            Confirm(5, 14, 15, 4, () => ResetToShipped(then));
            return;
        }

        m_hashAll = true;
        then();
    }

    /// <summary>A bundle that fails to load during start-up triggers a repair instead of starting the scripts on it.</summary>
    private void WatchBundleFailures()
    {
        if (!m_watchingBundles)
        {
            m_watchingBundles = true;
            BundleLoader.BundleFileFailed += OnBundleFileFailed;
        }
    }

    private void OnBundleFileFailed(string path, string reason)
    {
        if (ScriptClient.Instance is { IsStarted: true })
        {
            // The game runs on: the damaged copy goes, so the next start uses the shipped file or fetches it again.
            string root = HotUpdateDownloader.SavePathRoot + "/";
            if (path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path))
            {
                Log.Warning($"'{path}' failed to load ({reason}); it is removed and repaired at the next start.");
                FileSteps.Delete(path);
            }

            return;
        }

        if (m_repairScheduled)
        {
            return;
        }

        // The scripts must not start on a bundle that failed.
        m_repairScheduled = true;
        LoadUIUtil.Instance.SetLoadingFinishCallback(null);
        Log.Warning($"'{path}' failed to load ({reason}); the installed files are repaired.");
        ResourceManager.Instance.StartTask(Repair());
    }

    private IEnumerator Repair()
    {
        // After the frame: the failing load is still on the stack now.
        yield return null;
        m_repairScheduled = false;
        m_repairs++;
        if (BundleLoader.HasInstance)
        {
            BundleLoader.Instance.ForgetFailed();
        }

        Action restart = HotUpdateWanted() ? StartRequest : () => CheckInstalledWithoutServer(m_onComplete);
        if (m_repairs > 1)
        {
            // The last repair found every file as the list says, yet one fails: start over from the shipped resources.
            Confirm(5, 14, 15, 4, () => ResetToShipped(restart));
            yield break;
        }

        m_hashAll = true;
        restart();
    }

    private static ABResourceCmpInfo? ParseList(string text, string path, out string? problem)
    {
        problem = null;
        try
        {
            return ABResourceCmpInfo.FromJson(text, path);
        }
        catch (FormatException ex)
        {
            problem = ex.Message;
            return null;
        }
    }
}
