using System.Globalization;

namespace Talvira.Client.Account;

/// <summary>The introduction after creating a character: the story, a visible countdown, then the game.</summary>
public sealed class CharacterIntro : Component
{
    public Text? countdown;
    private Action? then;
    private Routine? ending;
    private Routine? ticking;
    private double endsAt;

    /// <summary>True while the introduction is on screen, also when its countdown has just run out.</summary>
    public bool IsPlaying => GameObject.ActiveSelf;

    /// <summary>Shows the introduction; after <paramref name="seconds"/> it runs <paramref name="then"/>.</summary>
    public void Play(double seconds, Action then)
    {
        GameObject.SetActive(true);
        StopRoutines();
        this.then = then;
        endsAt = Host.Clock.Time + seconds;
        ending = After(seconds, then);
        ShowRemaining();
        ticking = Every(0.25, ShowRemaining);
    }

    /// <summary>The skip button (or OK): what the end of the countdown would do, now. The story stays up until the game answers.</summary>
    public void Skip()
    {
        if (then is not { } next || ending is null) return;
        StopRoutines();
        if (countdown is not null) countdown.Content = "";
        next();
    }

    /// <summary>Ends the countdown and takes the introduction away.</summary>
    public void Stop()
    {
        StopRoutines();
        if (!GameObject.IsDestroyed) GameObject.SetActive(false);
    }

    private void StopRoutines()
    {
        ending?.Stop();
        ticking?.Stop();
        ending = null;
        ticking = null;
    }

    private void ShowRemaining()
    {
        if (countdown is null) return;
        var left = Math.Max(0, (int)Math.Ceiling(endsAt - Host.Clock.Time));
        countdown.Content = string.Format(CultureInfo.InvariantCulture, AccountTexts.IntroCountdown, left);
    }
}
