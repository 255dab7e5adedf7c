using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>A settings button that takes the next of a few values at each press and names the one in use on its caption.</summary>
public abstract class CyclingChoice : Component
{
    public UiButton? button;
    public UiText? caption;

    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired && button is not null)
        {
            _wired = true;
            button.OnClick.Add(Next);
        }
        Show();
    }

    /// <summary>Takes the next value and names it.</summary>
    public void Next()
    {
        TakeNext();
        Show();
    }

    /// <summary>Takes the next value into use.</summary>
    protected abstract void TakeNext();

    /// <summary>Writes the value in use on the caption.</summary>
    protected abstract void Show();

    /// <summary>The value after <paramref name="current"/> in <paramref name="options"/>, round to the first; the first when it is not among them.</summary>
    protected static T After<T>(IReadOnlyList<T> options, T current)
    {
        int at = -1;
        for (int i = 0; i < options.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(options[i], current))
                at = i;
        }
        return options[(at + 1) % options.Count];
    }
}
