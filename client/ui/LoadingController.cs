namespace Talvira.Client.UI;

/// <summary>The small waiting indicator shown while a request is outstanding.</summary>
public sealed class LoadingController : TimedBar;
