using Tessel.Engine.Core;
using Tessel.Engine.Net;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// Streams one response body into "&lt;final path&gt;.temp" (appending to what an earlier run left) and moves it onto
/// the final path when the body is complete. A receiver given an expected size or hash does not move the file in
/// <see cref="CompleteContent"/>: <see cref="PlaceCheckedAsync"/> checks it on a worker thread (so hashing never
/// holds up frames) and moves it only when it matches what the new resource list says.
/// </summary>
public sealed class MyDownloadHandler : DownloadHandlerScript
{
    /// <summary>The receive buffer's size: bodies stream to disk through it.</summary>
    public const int PreallocatedBufferSize = 204800;

    private const string TempSuffix = ".temp";
    private static readonly HashSet<string> s_openTempFiles = new(StringComparer.Ordinal);

    // Chunks are copied into the buffer and written out within one call on the engine's main thread, so every
    // receiver of a thread can share one buffer instead of each allocating its own 200 KiB.
    [ThreadStatic]
    private static byte[]? t_buffer;

    private readonly Action<int>? m_onReceiveData;
    private readonly string m_savePath;
    private readonly string m_abName;
    private readonly string m_tempPath;
    private readonly long m_startLength;
    private FileStream? m_fileStream;
    private int m_downloadedLength;
    private bool m_firstChunk = true;
    private bool m_released;
    private bool m_placing;
    private bool m_releaseWhenPlaced;

    /// <summary>
    /// Opens the temp file of <paramref name="savePath"/>/(<paramref name="saveName"/> or <paramref name="abName"/>)
    /// for appending; <see cref="DownloadedLength"/> starts at its length.
    /// </summary>
    /// <exception cref="IOException">Another receiver has that temp file open, or it cannot be opened.</exception>
    public MyDownloadHandler(string savePath, string abName, string saveName, Action<int>? onReceiveData)
        : base(t_buffer ??= new byte[PreallocatedBufferSize])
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

            // Opened for writing at its end rather than in append mode, so a whole-body answer can truncate it.
            // Unbuffered: every received chunk reaches the system at once, so a killed process keeps it.
            m_fileStream = new FileStream(m_tempPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
            m_startLength = m_fileStream.Seek(0, SeekOrigin.End);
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

    /// <summary>True when the whole body is in the closed temp file, waiting for <see cref="PlaceCheckedAsync"/>.</summary>
    public bool AwaitingCheck { get; private set; }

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

    /// <summary>Closes the temp file and the receiver; a check still running keeps the temp file claimed until it ends.</summary>
    public override void Dispose()
    {
        CloseFile();
        lock (s_openTempFiles)
        {
            if (m_placing)
            {
                m_releaseWhenPlaced = true;
            }
            else
            {
                Release();
            }
        }

        base.Dispose();
    }

    /// <summary>
    /// On a worker thread: checks the finished temp file's size and hash and moves it onto the final path, or
    /// deletes it and sets <see cref="CompleteError"/>. Touches only the two files.
    /// </summary>
    public Task PlaceCheckedAsync()
    {
        if (!AwaitingCheck)
        {
            return Task.CompletedTask;
        }

        AwaitingCheck = false;
        lock (s_openTempFiles)
        {
            m_placing = true;
        }

        return Task.Run(() =>
        {
            try
            {
                if (Verify() is { } problem)
                {
                    CompleteError = problem;
                    File.Delete(m_tempPath);
                }
                else
                {
                    Place();
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                CompleteError = $"Checking '{m_tempPath}' failed: {ex.Message}";
            }
            finally
            {
                lock (s_openTempFiles)
                {
                    m_placing = false;
                    if (m_releaseWhenPlaced)
                    {
                        Release();
                    }
                }
            }
        });
    }

    /// <summary>Appends a chunk to the temp file; false (the transfer stops) for an empty chunk, a closed receiver or a write failure.</summary>
    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (data is null || dataLength <= 0 || m_fileStream is null || m_released)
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

    /// <summary>Closes the temp file and moves it onto the final path, or, when a size or hash is expected, leaves it for <see cref="PlaceCheckedAsync"/>.</summary>
    protected override void CompleteContent()
    {
        Log.Info("#######CompleteContent tempPath" + m_tempPath);
        Log.Info("#######CompleteContent m_savePath" + m_savePath);
        if (m_released)
        {
            // Disposed by an abort: another receiver may own the temp file by now, so it is left alone.
            return;
        }

        if (!SyncFile())
        {
            return;
        }

        CloseFile();
        if (!File.Exists(m_tempPath))
        {
            Log.Info("#######CompleteContent error");
            CompleteError = $"Make new file failed for the temp file '{m_tempPath}' was deleted unexpectedly!";
            Log.Error(CompleteError);
            return;
        }

        if (ExpectedSize >= 0 || !string.IsNullOrEmpty(ExpectedHash))
        {
            AwaitingCheck = true;
            return;
        }

        Place();
        if (CompleteError is not null)
        {
            Log.Error(CompleteError);
            return;
        }

        Log.Info("#######CompleteContent finish");
        Log.Warning($"Make new file '{m_savePath}'!");
    }

    private void Place()
    {
        try
        {
            // One rename: a process killed here leaves either the old file or the new one, never a mix.
            File.Move(m_tempPath, m_savePath, overwrite: true);
            Completed = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CompleteError = $"Moving '{m_tempPath}' onto '{m_savePath}' failed: {ex.Message}";
        }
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

    /// <summary>Forces the temp file's bytes to the disk before it is renamed, so a power cut never leaves a renamed file without its content.</summary>
    private bool SyncFile()
    {
        try
        {
            m_fileStream?.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            CompleteError = $"Writing '{m_tempPath}' to the disk failed: {ex.Message}";
            Log.Error(CompleteError);
            return false;
        }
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
            // Once only: a second release would drop the mark of a newer receiver on the same temp file.
            if (m_released)
            {
                return;
            }

            m_released = true;
            s_openTempFiles.Remove(m_tempPath);
        }
    }
}
