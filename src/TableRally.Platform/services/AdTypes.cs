namespace TableRally.Platform.Services;

/// <summary>How a shown advertisement ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>What goes with a request to show an advertisement: where its result is sent.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; init; }
}
