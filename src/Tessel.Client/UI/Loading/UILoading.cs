using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Loading;

/// <summary>
/// The loading view: a filled progress bar with its percentage, a version line, the main tip and the
/// notice tip. The shown percent climbs towards the target by at most two per frame and calls the
/// finished callback once, in the frame in which 100 is first shown. References come from the template.
/// </summary>
public sealed class UILoading : Behaviour
{
    private static readonly string[] s_percentTexts = MakePercentTexts();

    /// <summary>Progress bar (a filled image); fill = shown percent / 100.</summary>
    [Authored]
    internal Image? _imgProgress;

    /// <summary>Shows the percent as "57%".</summary>
    [Authored]
    internal Text? _textProgress;

    /// <summary>Version line, hidden until a version text is set.</summary>
    [Authored]
    internal Text? _textVersion;

    /// <summary>Main tip line.</summary>
    [Authored]
    internal Text? _textTips;

    /// <summary>Rotating notice-tip line.</summary>
    [Authored]
    internal Text? _textNoticeTips;

    /// <summary>Percent shown now.</summary>
    internal int _curProgress;

    /// <summary>Percent to reach, at most 100.</summary>
    internal int _toProgress;

    /// <summary>Called when the shown percent reaches 100.</summary>
    internal Action? _onFinished;

    /// <summary>Set once 100 has been shown.</summary>
    internal bool _isFinished;

    /// <summary>Sets the percent to reach (at most 100); the shown percent never moves down through this.</summary>
    public void SetProgress(int percent) => _toProgress = Math.Min(percent, 100);

    /// <summary>Shows <paramref name="percent"/> at once (at most 100); 100 marks the view finished without calling the callback.</summary>
    public void ForceUpdateProgress(int percent)
    {
        _curProgress = _toProgress = Math.Min(percent, 100);
        _isFinished = _curProgress >= 100;
        Refresh();
    }

    /// <summary>Arms the finished callback (and clears the finished mark, so a view already at 100 calls it on the next frame).</summary>
    public void SetFinishedCallback(Action? action)
    {
        _onFinished = action;
        _isFinished = false;
    }

    /// <summary>Shows the version line with <paramref name="text"/>.</summary>
    public void SetVersionText(string text)
    {
        if (Alive(_textVersion))
        {
            _textVersion.Value = text ?? string.Empty;
        }

        SetVersionActive(true);
    }

    /// <summary>Shows or hides the version line.</summary>
    public void SetVersionActive(bool flag)
    {
        if (Alive(_textVersion))
        {
            _textVersion.SceneObject.SetActive(flag);
        }
    }

    /// <summary>Sets the main tip line.</summary>
    public void SetTips(string text)
    {
        if (Alive(_textTips))
        {
            _textTips.Value = text ?? string.Empty;
        }
    }

    /// <summary>Sets the notice-tip line.</summary>
    public void SetNoticeTips(string text)
    {
        if (Alive(_textNoticeTips))
        {
            _textNoticeTips.Value = text ?? string.Empty;
        }
    }

    /// <summary>Destroys the whole screen (the view's grandparent, which holds the dialog too) one second from now.</summary>
    public void DestroySelf()
    {
        var root = Transform.Parent?.Parent?.SceneObject ?? SceneObject;
        Destroy(root, 1f);
    }

    /// <summary>Shows or hides the view.</summary>
    public void SetActive(bool flag) => SceneObject.SetActive(flag);

    /// <inheritdoc />
    protected override void Start()
    {
        if (Alive(_imgProgress))
        {
            _imgProgress.FillAmount = 0f;
        }

        if (Alive(_textProgress))
        {
            _textProgress.Value = s_percentTexts[0];
        }

        SetVersionActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_isFinished)
        {
            return;
        }

        for (int step = 0; step < 2; step++)
        {
            if (_curProgress < _toProgress)
            {
                _curProgress = Math.Min(_curProgress + 1, 100);
            }
            else if (_curProgress > 100)
            {
                _curProgress = 100;
            }

            Refresh();
        }

        if (_curProgress >= 100)
        {
            _isFinished = true;
            _onFinished?.Invoke();
        }
    }

    private void Refresh()
    {
        int shown = Math.Clamp(_curProgress, 0, 100);
        if (Alive(_textProgress))
        {
            // Cached texts for 0..100: the label changes every frame while loading and allocates nothing.
            _textProgress.Value = shown == _curProgress ? s_percentTexts[shown] : _curProgress + "%";
        }

        if (Alive(_imgProgress))
        {
            _imgProgress.FillAmount = _curProgress / 100f;
        }
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
