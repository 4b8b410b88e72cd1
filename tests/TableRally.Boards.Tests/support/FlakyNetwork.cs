namespace TableRally.Boards.Tests.Support;

/// <summary>
/// The network between the game and the server, made to fail on purpose: down (nothing gets through), or losing
/// the answers of score submissions after the server has handled them.
/// </summary>
public sealed class FlakyNetwork : DelegatingHandler
{
    private const string SubmissionPathEnd = "/scores";

    private volatile bool isDown;
    private int answersToLose;

    public FlakyNetwork(HttpMessageHandler server) : base(server) { }

    public bool down
    {
        get => isDown;
        set => isDown = value;
    }

    /// <summary>The next <paramref name="count"/> submissions reach the server, and their answers are lost.</summary>
    public void LoseSubmissionAnswers(int count) => Interlocked.Exchange(ref answersToLose, count);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (isDown) throw new HttpRequestException("the network is down");
        var response = await base.SendAsync(request, cancellationToken);
        bool submission = request.RequestUri!.AbsolutePath.EndsWith(SubmissionPathEnd, StringComparison.Ordinal);
        if (submission && Interlocked.Decrement(ref answersToLose) >= 0)
        {
            response.Dispose();
            throw new HttpRequestException("the answer was lost on its way back");
        }
        return response;
    }
}
