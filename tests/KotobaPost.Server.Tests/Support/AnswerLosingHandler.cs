namespace KotobaPost.Server.Tests.Support;

/// <summary>Real HTTP whose answers can be lost on the way back: the server has run the request in full when the client sees a network failure.</summary>
public sealed class AnswerLosingHandler() : DelegatingHandler(new SocketsHttpHandler())
{
    /// <summary>Answers to requests whose body holds this text are lost; none when null.</summary>
    public string? LoseAnswersTo { get; set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var lose = LoseAnswersTo is { } text && request.Content is not null
            && (await request.Content.ReadAsStringAsync(cancellationToken)).Contains(text, StringComparison.Ordinal);
        var response = await base.SendAsync(request, cancellationToken);
        if (!lose) return response;
        // The whole answer has arrived, so the server is done with the request.
        await response.Content.LoadIntoBufferAsync(cancellationToken);
        response.Dispose();
        throw new HttpRequestException("the connection dropped before the answer arrived");
    }
}
