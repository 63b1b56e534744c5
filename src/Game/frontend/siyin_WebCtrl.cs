using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The privacy page: while enabled, a web view made from its template under this object shows the page at <see cref="ulr"/>.</summary>
public sealed class siyin_WebCtrl : Component
{
    /// <summary>Builds the object that holds the page's area on screen.</summary>
    public Template? template;

    /// <summary>The privacy page's address.</summary>
    public string ulr = "";

    /// <summary>The live web view; null while the page is closed.</summary>
    public IWebView? webView;

    private SceneObject? _view;

    protected override void OnEnabled()
    {
        if (template != null) _view = Engine.Instantiate(template, Owner);
        webView = Engine.Services.Get<DeviceServices>().WebView;
        if (_view?.Get<ImageWidget>() is { } frame) webView.Area = frame.ScreenRect;
        webView.Open(ulr);
    }

    protected override void OnDisabled()
    {
        webView?.Close();
        webView = null;
        if (_view != null) Engine.Destroy(_view);
        _view = null;
    }
}
