using Tessel.Engine.Core;
using Tessel.Engine.Net;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// Streams one response body into "&lt;final path&gt;.temp" (appending to what an earlier run left) and moves it onto
/// the final path when the body is complete — only when its size and hash match what the new resource list says.
/// </summary>
public sealed class MyDownloadHandler : DownloadHandlerScript
{
    /// <summary>The receive buffer's size: bodies stream to disk through it.</summary>
    public const int PreallocatedBufferSize = 204800;

    private const string TempSuffix = ".temp";
    private static readonly HashSet<string> s_openTempFiles = new(StringComparer.Ordinal);

    private readonly Action<int>? m_onReceiveData;
    private readonly string m_savePath;
    private readonly string m_abName;
    private readonly string m_tempPath;
    private readonly long m_startLength;
    private FileStream? m_fileStream;
    private int m_downloadedLength;
    private bool m_firstChunk = true;

    /// <summary>
    /// Opens the temp file of <paramref name="savePath"/>/(<paramref name="saveName"/> or <paramref name="abName"/>)
    /// for appending; <see cref="DownloadedLength"/> starts at its length.
    /// </summary>
    /// <exception cref="IOException">Another receiver has that temp file open, or it cannot be opened.</exception>
    public MyDownloadHandler(string savePath, string abName, string saveName, Action<int>? onReceiveData)
        : base(new byte[PreallocatedBufferSize])
    {
        ArgumentNullException.ThrowIfNull(savePath);
        ArgumentNullException.ThrowIfNull(abName);
        m_abName = abName;
        m_onReceiveData = onReceiveData;
        m_savePath = savePath + "/" + (string.IsNullOrEmpty(saveName) ? abName : saveName);
        m_tempPath = m_savePath + TempSuffix;
        Log.Info("########MyDownloadHandler " + m_savePath);
        lock (s_openTempFiles)
        {
            if (!s_openTempFiles.Add(m_tempPath))
            {
                throw new IOException($"The temp file '{m_tempPath}' is already being written by another download.");
            }
        }

        try
        {
            int slash = m_savePath.LastIndexOf('/');
            if (slash > 0)
            {
                Directory.CreateDirectory(m_savePath[..slash]);
            }

            m_fileStream = new FileStream(m_tempPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            m_startLength = m_fileStream.Length;
            m_downloadedLength = (int)Math.Min(int.MaxValue, m_startLength);
        }
        catch
        {
            Release();
            throw;
        }
    }

    /// <summary>Bytes in the temp file, those received now included.</summary>
    public int DownloadedLength => m_downloadedLength;

    /// <summary>The bundle name.</summary>
    public string AbName => m_abName;

    /// <summary>The final file path.</summary>
    public string SavePath => m_savePath;

    /// <summary>The temp file path.</summary>
    public string TempPath => m_tempPath;

    /// <summary>The size the finished file must have, or -1 for no check.</summary>
    public long ExpectedSize { get; init; } = -1;

    /// <summary>The lower-case hex SHA-256 the finished file must have, or null for no check.</summary>
    public string? ExpectedHash { get; init; }

    /// <summary>The request whose body this receives; read for its status at the first chunk.</summary>
    public WebRequest? Request { get; set; }

    /// <summary>Called with the byte count dropped when a whole-body answer replaced a resumed temp file.</summary>
    public Action<long>? OnRestartedFromZero { get; set; }

    /// <summary>True once the body was complete and the final file was put in place.</summary>
    public bool Completed { get; private set; }

    /// <summary>Why a complete body was not put in place (size or hash mismatch, vanished temp file), or null.</summary>
    public string? CompleteError { get; private set; }

    /// <summary>True when an open temp file would be written by a receiver made now.</summary>
    public static bool IsTempFileOpen(string tempPath)
    {
        lock (s_openTempFiles)
        {
            return s_openTempFiles.Contains(tempPath);
        }
    }

    /// <summary>Closes the temp file and the receiver.</summary>
    public override void Dispose()
    {
        CloseFile();
        Release();
        base.Dispose();
    }

    /// <summary>Appends a chunk to the temp file; false (the transfer stops) for an empty chunk or a write failure.</summary>
    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (data is null || dataLength <= 0 || m_fileStream is null)
        {
            return false;
        }

        try
        {
            if (m_firstChunk)
            {
                m_firstChunk = false;

                // A server that ignored the range sends the whole body: start the file again instead of appending.
                if (m_startLength > 0 && Request is { ResponseCode: 200 })
                {
                    m_fileStream.SetLength(0);
                    m_downloadedLength = 0;
                    OnRestartedFromZero?.Invoke(m_startLength);
                }
            }

            m_fileStream.Write(data, 0, dataLength);
            m_downloadedLength += dataLength;
        }
        catch (IOException ex)
        {
            Log.Error($"Writing '{m_tempPath}' failed: {ex.Message}");
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Error($"Writing '{m_tempPath}' failed: {ex.Message}");
            return false;
        }

        m_onReceiveData?.Invoke(dataLength);
        return true;
    }

    /// <summary>Closes the temp file and, when it holds the expected bytes, moves it onto the final path.</summary>
    protected override void CompleteContent()
    {
        Log.Info("#######CompleteContent tempPath" + m_tempPath);
        Log.Info("#######CompleteContent m_savePath" + m_savePath);
        CloseFile();
        if (!File.Exists(m_tempPath))
        {
            Log.Info("#######CompleteContent error");
            CompleteError = $"Make new file failed for the temp file '{m_tempPath}' was deleted unexpectedly!";
            Log.Error(CompleteError);
            return;
        }

        if (Verify() is { } problem)
        {
            CompleteError = problem;
            Log.Error(problem);
            File.Delete(m_tempPath);
            return;
        }

        if (File.Exists(m_savePath))
        {
            File.Delete(m_savePath);
        }

        File.Move(m_tempPath, m_savePath);
        Completed = true;
        Log.Info("#######CompleteContent finish");
        Log.Warning($"Make new file '{m_savePath}'!");
    }

    private string? Verify()
    {
        long size = new FileInfo(m_tempPath).Length;
        if (ExpectedSize >= 0 && size != ExpectedSize)
        {
            return $"Downloaded '{m_abName}' has {size} bytes, the resource list says {ExpectedSize}; it is fetched again.";
        }

        if (ExpectedHash is { Length: > 0 } expected && FileCheck.Sha256(m_tempPath) is var actual
            && !string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
        {
            return $"Downloaded '{m_abName}' has the hash {actual}, the resource list says {expected}; it is fetched again.";
        }

        return null;
    }

    private void CloseFile()
    {
        m_fileStream?.Dispose();
        m_fileStream = null;
    }

    private void Release()
    {
        lock (s_openTempFiles)
        {
            s_openTempFiles.Remove(m_tempPath);
        }
    }
}
