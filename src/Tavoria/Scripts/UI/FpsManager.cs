using System.Globalization;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>A debug aid: shows the rate of one frame in its object's text, refreshed once per second of real time.</summary>
public class FpsManager : Component
{
    public Text? _fpsText;

    /// <summary>Real seconds between refreshes.</summary>
    public float _hudRefreshRate = 1f;

    /// <summary>The unscaled time of the next refresh.</summary>
    public float _timer;

    protected override void Start()
    {
        _fpsText = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (Time.UnscaledTime <= _timer) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        int fps = (int)(1f / dt);
        if (_fpsText != null) _fpsText.Value = fps.ToString(CultureInfo.InvariantCulture);
        _timer = Time.UnscaledTime + _hudRefreshRate;
    }
}
