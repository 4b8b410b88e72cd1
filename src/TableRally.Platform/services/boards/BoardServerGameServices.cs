using System.Security.Cryptography;

namespace TableRally.Platform.Services;

/// <summary>
/// Game services on a board server of our own. The device registers once and keeps its player id and secret in
/// a file beside the saves (never in the preference store); sessions are short and renewed when they end. Every
/// call runs off the main thread and answers through <see cref="DispatchAnswers"/>, so a frame never waits for
/// the network. Scores go through an outbox file, the best per board, until the server has them.
/// </summary>
public sealed partial class BoardServerGameServices : IGameServices, IDisposable
{
    public const string IdentityFileName = "board-identity.json";
    public const string OutboxFileName = "board-outbox.json";

    private const int NonceHexDigits = 32;

    private readonly string serverAddress;
    private readonly BoardServerConnection connection;
    private readonly TimeProvider clock;
    private readonly SideFile<BoardIdentity> identityFile;
    private readonly SideFile<BoardOutbox> outboxFile;
    private readonly AnswerQueue answers = new();
    private bool active;

    /// <param name="folder">Where the identity and the outbox are kept; null keeps them in memory.</param>
    /// <param name="handler">Where requests go; null for the network.</param>
    public BoardServerGameServices(Uri server, string? folder, TimeProvider clock, HttpMessageHandler? handler = null)
    {
        serverAddress = server.AbsoluteUri;
        connection = new BoardServerConnection(server, handler);
        this.clock = clock;
        identityFile = new SideFile<BoardIdentity>(folder, IdentityFileName, BoardServerJson.Default.BoardIdentity);
        outboxFile = new SideFile<BoardOutbox>(folder, OutboxFileName, BoardServerJson.Default.BoardOutbox);
    }

    /// <summary>True once the device's player may play for the boards: signed in, or known here while the server
    /// cannot be reached (its scores wait in the outbox).</summary>
    public bool isAuthenticated { get; private set; }

    /// <summary>How many scores wait for the server.</summary>
    public int waitingScores => outboxFile.value?.scores.Count ?? 0;

    public void Activate() => active = true;

    /// <summary>Succeeds unless the server refuses this device's player; an unreachable server is tried again later.</summary>
    public void Authenticate(Action<bool> onAnswer)
    {
        if (!active)
        {
            answers.Post(() => onAnswer(false));
            return;
        }
        WithSession(_ => answers.Post(() => SignedIn(onAnswer, true)), ending => SignedIn(onAnswer, ending != ReplyKind.Refused));
    }

    public void ReportProgress(string achievementId, double percent)
    {
        if (!isAuthenticated) return;
        WithSession(token => Run(() => connection.ReportAchievementAsync(token, achievementId, percent), _ => { }), _ => { });
    }

    /// <summary>The server's own page of every board, with this week's and today's too, in the browser.</summary>
    public void ShowLeaderboardList() => GameApplication.OpenURL(serverAddress);

    /// <summary>The server keeps achievements but shows no page of them.</summary>
    public void ShowAchievementList() { }

    /// <summary>Hands out the answers that have arrived, and sends again what waits once its pause is over.</summary>
    public void DispatchAnswers()
    {
        answers.Dispatch();
        if (retryAt is long due && clock.GetTimestamp() >= due)
        {
            retryAt = null;
            SendWaitingScores();
        }
    }

    public void Dispose()
    {
        connection.Dispose();
        identityFile.Dispose();
        outboxFile.Dispose();
    }

    private void SignedIn(Action<bool> onAnswer, bool success)
    {
        isAuthenticated = success;
        onAnswer(success);
        if (success) SendWaitingScores();
    }

    /// <summary>Runs a call off the main thread; its outcome is handled on the main thread at a later dispatch.
    /// The calls end in a reply, never an exception.</summary>
    private Task Run<T>(Func<Task<T>> call, Action<T> onMainThread) => Task.Run(async () =>
    {
        var outcome = await call().ConfigureAwait(false);
        answers.Post(() => onMainThread(outcome));
    });

    private static string NewNonce() => RandomNumberGenerator.GetHexString(NonceHexDigits, lowercase: true);
}
