/*
 * Loads the shipped loading screen template and checks that the references its two views depend on
 * are filled in. A reference left out of the template would stay null and surface only when a view
 * used it.
 */
using Tessel.Client.UI.Loading;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.UI.Loading;

public sealed class LoadingTemplateTests
{
    [Fact]
    public void TheBuiltInScreenHasBothViewsWiredAndTheDialogHidden()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        Assert.NotNull(ui.m_uiRoot);
        Assert.Null(ui.m_uiRoot.Transform.Parent);
        var loading = Assert.IsType<UILoading>(ui.m_loadingUICtrl);
        var confirm = Assert.IsType<UIConfirm>(ui.m_confirmUICtrl);
        Assert.False(confirm.SceneObject.ActiveSelf);
        Assert.NotNull(loading._imgProgress);
        // The progress tests read FillAmount, which affects the drawing only of an image of the
        // filled type.
        Assert.Equal(Tessel.Engine.UI.ImageType.Filled, loading._imgProgress.Type);
        Assert.All(new object?[] { loading._textProgress, loading._textVersion, loading._textTips, loading._textNoticeTips }, Assert.NotNull);
        Assert.All(new object?[] { confirm._titleText, confirm._contentText, confirm._ConfirmButton, confirm._CancelButton, confirm._OKButton, confirm._ConfirmText, confirm._CancelText, confirm._OKText }, Assert.NotNull);
        Assert.Empty(host.CapturedLog!.Errors);
        Assert.Empty(host.CapturedLog!.Warnings);
    }
}
