namespace Tessel.Engine.Rendering;

/// <summary>
/// The graphics side of a platform: the drawing surface (a window, or nothing when headless) and the
/// draw calls the render system issues. A frame is <see cref="BeginFrame"/>, then for each camera
/// <see cref="BeginCamera"/>, <see cref="DrawMesh"/> calls and <see cref="EndCamera"/>, then other
/// drawing (the debug GUI), then <see cref="EndFrame"/>. Everything runs on the main thread.
/// </summary>
public interface IGraphicsBackend : IDisposable
{
    /// <summary>Short name for logs ("raylib", "null").</summary>
    string Name { get; }

    /// <summary>True when frames are shown in a window.</summary>
    bool HasWindow { get; }

    /// <summary>Drawing area width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawing area height in pixels.</summary>
    int Height { get; }

    /// <summary>True while the drawing area fills the whole display.</summary>
    bool IsFullScreen => false;

    /// <summary>Changes the drawing area's size and full-screen state; false when the platform cannot.</summary>
    bool SetResolution(int width, int height, bool fullScreen) => false;

    /// <summary>
    /// True when the backend skins meshes itself: a <see cref="SkinnedMeshRenderer"/> then hands it the
    /// bind-pose mesh with its bone matrices (<see cref="SkinnedMeshRenderer.SkinMatrices"/>) instead of a mesh
    /// skinned on the CPU.
    /// </summary>
    bool SupportsGpuSkinning => false;

    /// <summary>True when the backend has a program of its own for the effect program <paramref name="programName"/> (<see cref="Shader.ProgramName"/>); others draw such shaders with their kind's program.</summary>
    bool HasProgram(string programName) => false;

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts drawing a frame.</summary>
    void BeginFrame();

    /// <summary>Finishes the frame and shows it.</summary>
    void EndFrame();

    /// <summary>Starts one camera's view: viewport and scissor to its pixels, clear, matrices, lighting.</summary>
    void BeginCamera(in CameraRenderState camera);

    /// <summary>Draws one mesh inside the current camera's view.</summary>
    void DrawMesh(in DrawCall call);

    /// <summary>Ends the current camera's view and restores whole-screen drawing.</summary>
    void EndCamera();

    /// <summary>
    /// The picture of the frame: during a frame, what is drawn so far; between frames, the last finished
    /// frame when the backend keeps it (see each backend).
    /// </summary>
    ScreenImage CaptureScreenshot();

    /// <summary>Writes <see cref="CaptureScreenshot"/> as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>Frees whatever the backend holds for a mesh (called when the mesh is destroyed).</summary>
    void ReleaseMesh(Mesh mesh);

    /// <summary>Frees whatever the backend holds for a texture (called when the texture is destroyed).</summary>
    void ReleaseTexture(Texture2D texture);
}
