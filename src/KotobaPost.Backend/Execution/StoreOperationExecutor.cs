/*
 * Turns a batch of client operations into an array of results, one slot per operation.
 * ExecuteAsync first resolves the caller from the token, then validates each operation and either
 * runs it at once through GuardAsync and RunAsync or sets its index aside. Word counts, word finds
 * and receive-count raises set aside this way are answered after the loop by group methods, which
 * write back through the saved indexes. Store exceptions become SERVER_ERROR results, while the
 * caller's own cancellation propagates and yields no results. Apart from the cache of resolved
 * callers, the state of a batch lives in local variables.
 */
using System.Globalization;
using KotobaPost.Backend.Letters;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Users;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Backend.Execution;

/// <summary>Runs a batch of operations against the store for one caller; shared by the server and the embedded transport.</summary>
/// <remarks>
/// Thread-safe; one instance per store. Each operation gets its own result: a failure of one (including a store
/// failure) never fails the others. Word counts and word finds that share an except-list instance are answered
/// together, and a batch's receive-count raises by one statement. A caller may raise a letter's count once, and only
/// after a letter query of theirs handed it out; the same holds for a report, which is kept once per caller and letter. Callers once resolved are remembered for the
/// executor's lifetime (see <see cref="RegisteredCallerCache"/>).
/// </remarks>
public sealed class StoreOperationExecutor
{
    /// <summary>
    /// Bounds the search for a free generated id, so a registration ends with an error instead of
    /// looping while ids keep colliding.
    /// </summary>
    private const int USER_ID_ATTEMPTS = 8;

    private readonly IStore store;
    private readonly LetterPolicy letterPolicy;
    private readonly ReportPolicy reportPolicy;
    private readonly StoreLimits limits;
    private readonly ILogger<StoreOperationExecutor> logger;
    /// <summary>
    /// Keyed by token hash and filled only after a successful store lookup. Registration does not
    /// add to it, so a new user's first batch that needs a caller still asks the store once.
    /// </summary>
    private readonly RegisteredCallerCache callers = new();

    public StoreOperationExecutor(IStore store, LetterPolicy letterPolicy, ReportPolicy reportPolicy, StoreLimits limits, ILogger<StoreOperationExecutor> logger)
    {
        this.store = store;
        this.letterPolicy = letterPolicy;
        this.reportPolicy = reportPolicy;
        this.limits = limits;
        this.logger = logger;
    }

    /// <summary>The results of the batch in order; <paramref name="token"/> identifies the caller (null before registration).</summary>
    public async Task<StoreResult[]> ExecuteAsync(IReadOnlyList<StoreOperation> batch, string? token, CancellationToken cancellationToken)
    {
        // Slot i belongs to batch[i]. Every path below must fill its slot, since an untouched one
        // would be returned as null.
        var results = new StoreResult[batch.Count];
        if (batch.Count > limits.MaxOperations)
        {
            // An oversized batch is refused whole, before any lookup or write; with a limit of 10,
            // 11 operations give 11 slots that share one failure instance.
            Array.Fill(results, StoreResult.Failure(StoreErrorCode.INVALID_REQUEST, $"a batch holds at most {limits.MaxOperations} operations"));
            return results;
        }
        // Resolved once, before any operation runs, so a registration in this batch does not
        // authenticate the operations that follow it.
        var caller = await ResolveCallerAsync(batch, token, cancellationToken).ConfigureAwait(false);
        if (caller.Failure is { } callerFailure)
        {
            // When the lookup itself fails, the whole batch fails, including operations that need
            // no caller. An unknown token is different: UserId is null without a Failure, and only
            // operations that need a caller are refused.
            Array.Fill(results, callerFailure);
            return results;
        }

        // Operations that share an except list instance (one load's counts, or its finds) are answered together;
        // the batch's increments by one statement.
        var counts = new Dictionary<IReadOnlyList<string>, List<int>>(ReferenceEqualityComparer.Instance);
        var finds = new Dictionary<IReadOnlyList<string>, List<int>>(ReferenceEqualityComparer.Instance);
        // Keeps the batch index beside the parsed id, because the outcomes come back in the order
        // of this list and not in that of the batch.
        var increments = new List<(int Index, long LetterId)>();
        // One set serves the whole batch and compares by reference, like the groupings above, so
        // the validator can recognise a list instance that several operations share.
        var checkedLists = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < batch.Count; i++)
        {
            // The order of the checks matters: validation comes first, so the branches below work
            // on operations that passed it, and the caller check precedes the branches that use
            // caller.UserId.
            var operation = batch[i];
            if (StoreOperationValidator.Validate(operation, limits, checkedLists) is { } problem)
            {
                results[i] = StoreResult.Failure(StoreErrorCode.INVALID_REQUEST, problem);
            }
            else if (operation.RequiresCaller && caller.UserId is null)
            {
                results[i] = StoreResult.Failure(StoreErrorCode.UNAUTHORIZED, "register first and send the token as a bearer token");
            }
            else if (operation is CountWordsOperation count)
            {
                MembersOf(counts, count.ExceptWords).Add(i);
            }
            else if (operation is FindWordOperation find)
            {
                MembersOf(finds, find.ExceptWords).Add(i);
            }
            else if (operation is IncrementReceiveCountOperation increment)
            {
                if (TryParseLetterId(increment.ObjectId, out var letterId))
                {
                    increments.Add((i, letterId));
                }
                else
                {
                    // Text that is no canonical id, such as "007", gets the same NOT_FOUND answer
                    // as an id without a letter, and never reaches the store.
                    results[i] = NoSuchLetter(increment.ObjectId);
                }
            }
            else
            {
                // Awaited before the loop moves on, so these operations run one after another in
                // batch order. Passing a lambda puts the start of the call inside GuardAsync's try
                // block as well.
                results[i] = await GuardAsync(operation, () => RunAsync(operation, caller.UserId, cancellationToken), cancellationToken).ConfigureAwait(false);
            }
        }
        // The groups run after the whole loop, so a raise follows every letter query of its batch,
        // even one placed later. With a raise at index 0 and a query at index 1, the query's
        // deliveries are recorded before the raise is judged.
        foreach (var (except, members) in counts)
        {
            await CountWordsAsync(batch, results, except, members, cancellationToken).ConfigureAwait(false);
        }
        foreach (var (except, members) in finds)
        {
            await FindWordsAsync(batch, results, except, members, cancellationToken).ConfigureAwait(false);
        }
        if (increments.Count > 0)
        {
            // The null-forgiving operator relies on increments having passed the RequiresCaller
            // check in the loop; the list holds nothing from a batch without a caller as long as
            // that operation requires one.
            await RaiseAsync(caller.UserId!, results, increments, cancellationToken).ConfigureAwait(false);
        }
        return results;
    }

    /// <summary>
    /// Yields a user id, a failure, or neither; neither means that no caller was needed, no token
    /// came or the token is unknown.
    /// </summary>
    private async Task<(string? UserId, StoreResult? Failure)> ResolveCallerAsync(IReadOnlyList<StoreOperation> batch, string? token, CancellationToken cancellationToken)
    {
        // A batch that needs no caller skips the lookup even when a token was sent. Entries may
        // still be null here because validation has not run yet.
        if (string.IsNullOrEmpty(token) || !batch.Any(operation => operation is not null && operation.RequiresCaller))
        {
            return (null, null);
        }
        // Cache and store are both asked by hash; the token itself goes no further than this
        // method.
        var tokenHash = UserTokens.Hash(token);
        if (callers.TryGet(tokenHash, out var known))
        {
            return (known, null);
        }
        try
        {
            var userId = await store.FindUserIdAsync(tokenHash, cancellationToken).ConfigureAwait(false);
            // An unknown token is not remembered, so it is looked up again in the next batch and
            // starts working once the store knows it.
            if (userId is not null)
            {
                callers.Add(tokenHash, userId);
            }
            return (userId, null);
        }
        catch (Exception exception) when (IsStoreFailure(exception, cancellationToken))
        {
            logger.LogError(exception, "The store failed to look up the caller");
            return (null, StoreFailure());
        }
    }

    /// <summary>
    /// Dispatches the operations that are not grouped. The arms that take a caller rely on
    /// ExecuteAsync having refused a null one, so a new operation that uses the caller must report
    /// RequiresCaller and get an arm here; without an arm it ends as INVALID_REQUEST.
    /// </summary>
    private Task<StoreResult> RunAsync(StoreOperation operation, string? callerUserId, CancellationToken cancellationToken) => operation switch
    {
        FindLettersOperation letters => FindLettersAsync(letters, callerUserId!, cancellationToken),
        CreateLetterOperation create => CreateLetterAsync(create, callerUserId!, cancellationToken),
        ReportLetterOperation report => ReportLetterAsync(report, callerUserId!, cancellationToken),
        RegisterOperation register => RegisterAsync(register, cancellationToken),
        _ => Task.FromResult(StoreResult.Failure(StoreErrorCode.INVALID_REQUEST, $"unsupported operation {operation.GetType().Name}")),
    };

    private async Task CountWordsAsync(IReadOnlyList<StoreOperation> batch, StoreResult[] results, IReadOnlyList<string> except, List<int> members, CancellationToken cancellationToken)
    {
        try
        {
            // Several operations may ask for the same class, so each class is queried once and its
            // count is shared among them.
            var types = members.Select(index => ((CountWordsOperation)batch[index]).WordType).Distinct().ToArray();
            var countByType = await store.CountWordsAsync(types, except, cancellationToken).ConfigureAwait(false);
            foreach (var index in members)
            {
                // A class missing from the answer counts as 0, which is how
                // CatalogueSnapshot.Count reports a class the catalogue does not have.
                results[index] = StoreResult.ForCount(countByType.GetValueOrDefault(((CountWordsOperation)batch[index]).WordType));
            }
        }
        catch (Exception exception) when (IsStoreFailure(exception, cancellationToken))
        {
            logger.LogError(exception, "The store failed to count words for {Count} operations", members.Count);
            FailAll(results, members);
        }
    }

    private async Task FindWordsAsync(IReadOnlyList<StoreOperation> batch, StoreResult[] results, IReadOnlyList<string> except, List<int> members, CancellationToken cancellationToken)
    {
        try
        {
            // Positions follow the order of members, and duplicates stay, because the answers are
            // matched by place alone.
            var positions = members.Select(index => (FindWordOperation)batch[index]).Select(find => new WordPosition(find.WordType, find.Skip)).ToArray();
            var texts = await store.FindWordsAsync(positions, except, cancellationToken).ConfigureAwait(false);
            for (var i = 0; i < members.Count; i++)
            {
                // For members [2, 5], texts[1] answers positions[1] and lands in results[5]. A
                // null text, as for a skip past the last remaining word, becomes a successful
                // result without a word, not a failure.
                results[members[i]] = StoreResult.ForWord(texts[i] is { } text ? new StoredWord(text, positions[i].WordType) : null);
            }
        }
        catch (Exception exception) when (IsStoreFailure(exception, cancellationToken))
        {
            logger.LogError(exception, "The store failed to find {Count} words", members.Count);
            FailAll(results, members);
        }
    }

    private async Task RaiseAsync(string callerUserId, StoreResult[] results, List<(int Index, long LetterId)> increments, CancellationToken cancellationToken)
    {
        try
        {
            // Repeated ids are passed on as they are, since the store gives one outcome per entry:
            // two raises of letter 7 in one batch can give Recorded for the first and
            // ALREADY_RAISED for the second.
            var outcomes = await store.RaiseReceiveCountsAsync(callerUserId, [.. increments.Select(increment => increment.LetterId)], cancellationToken).ConfigureAwait(false);
            for (var i = 0; i < increments.Count; i++)
            {
                results[increments[i].Index] = outcomes[i] switch
                {
                    RaiseOutcome.Recorded => StoreResult.ForRecordedRaise(),
                    RaiseOutcome.AlreadyRaised => StoreResult.Failure(StoreErrorCode.ALREADY_RAISED, $"letter {increments[i].LetterId} was already raised by this caller"),
                    _ => StoreResult.Failure(StoreErrorCode.NOT_DELIVERED, $"letter {increments[i].LetterId} was not delivered to this caller by a letter query"),
                };
            }
        }
        catch (Exception exception) when (IsStoreFailure(exception, cancellationToken))
        {
            logger.LogError(exception, "The store failed to record {Count} receive-count raises", increments.Count);
            FailAll(results, increments.Select(increment => increment.Index));
        }
    }

    private async Task<StoreResult> FindLettersAsync(FindLettersOperation operation, string callerUserId, CancellationToken cancellationToken)
    {
        // Compared ordinally, so an id that differs only in case is a mismatch. The store call
        // below uses the caller's resolved id, not the one from the operation.
        if (!string.Equals(operation.AuthorIdNot, callerUserId, StringComparison.Ordinal))
        {
            return StoreResult.Failure(StoreErrorCode.AUTHOR_MISMATCH, "authorIdNot must be the caller's own user id");
        }
        var exceptIds = new List<long>(operation.ExceptIds.Count);
        foreach (var id in operation.ExceptIds)
        {
            // An id the store never issued cannot match a letter, so it needs no condition.
            if (TryParseLetterId(id, out var letterId))
            {
                exceptIds.Add(letterId);
            }
        }
        // This is more than a read: the store records each returned letter as delivered to the
        // caller, and later raises and reports depend on that record.
        var letters = await store.FindLettersAsync(callerUserId, exceptIds, operation.Limit, cancellationToken).ConfigureAwait(false);
        return StoreResult.ForLetters(letters);
    }

    private async Task<StoreResult> CreateLetterAsync(CreateLetterOperation operation, string callerUserId, CancellationToken cancellationToken)
    {
        // The check carries either a letter or an error, which is why Letter is taken as non-null
        // once Error has been ruled out.
        var check = await letterPolicy.CheckAsync(operation, callerUserId, cancellationToken).ConfigureAwait(false);
        if (check.Error is { } error)
        {
            return StoreResult.Failure(error);
        }
        var id = await store.InsertLetterAsync(check.Letter!, cancellationToken).ConfigureAwait(false);
        // A letter that is held as Pending is still created successfully; its status goes to the
        // log but not into the caller's result.
        logger.LogInformation("Stored letter {LetterId} by {AuthorId} as {Status}", id, callerUserId, check.Letter!.Status);
        // Invariant decimal text is the form LetterIds.TryParse accepts, so the id can come back
        // in a later raise, report or except list.
        return StoreResult.ForCreatedLetter(id.ToString(CultureInfo.InvariantCulture));
    }

    private async Task<StoreResult> ReportLetterAsync(ReportLetterOperation operation, string callerUserId, CancellationToken cancellationToken)
    {
        // The reason is judged before the id, so a report with both wrong is answered with
        // INVALID_REASON.
        if (!ReportReason.IsKnown(operation.Reason))
        {
            return StoreResult.Failure(StoreErrorCode.INVALID_REASON, $"reason must be one of {string.Join(", ", ReportReason.All)}");
        }
        if (!TryParseLetterId(operation.ObjectId, out var letterId))
        {
            return NoSuchLetter(operation.ObjectId);
        }
        // The threshold goes along so that the store can withhold the letter while recording the
        // report; it is 1 under manual moderation, and the configured number otherwise.
        var outcome = await store.ReportLetterAsync(callerUserId, letterId, operation.Reason, reportPolicy.HoldThreshold, cancellationToken).ConfigureAwait(false);
        if (outcome == ReportOutcome.Recorded)
        {
            logger.LogInformation("Letter {LetterId} reported by {UserId} as {Reason}", letterId, callerUserId, operation.Reason);
        }
        // A repeated report is a success with recorded set to false, so a client may resend one
        // without getting an error. Outcomes not named here are answered as an unknown letter.
        return outcome switch
        {
            ReportOutcome.Recorded => StoreResult.ForReport(recorded: true),
            ReportOutcome.AlreadyReported => StoreResult.ForReport(recorded: false),
            ReportOutcome.OwnLetter => StoreResult.Failure(StoreErrorCode.OWN_LETTER, $"letter {letterId} is the caller's own letter"),
            ReportOutcome.NotDelivered => StoreResult.Failure(StoreErrorCode.NOT_DELIVERED, $"letter {letterId} was not delivered to this caller by a letter query"),
            _ => NoSuchLetter(operation.ObjectId),
        };
    }

    private async Task<StoreResult> RegisterAsync(RegisterOperation operation, CancellationToken cancellationToken)
    {
        // The store receives only the hash, so the token reaches the client through this result
        // alone and cannot be read back from the store.
        var token = UserTokens.NewToken();
        var tokenHash = UserTokens.Hash(token);
        if (operation.UserId is { } wanted)
        {
            // A requested id gets a single attempt, because trying another would register the user
            // under an id they did not ask for.
            return await store.TryInsertUserAsync(wanted, tokenHash, cancellationToken).ConfigureAwait(false)
                ? Registered(wanted, token)
                : StoreResult.Failure(StoreErrorCode.USER_ID_TAKEN, $"the user id {wanted} is already registered; register without an id to get a new one");
        }
        // Only a refused insert leads to another attempt, with a fresh id and the same token. An
        // exception leaves the loop at once and becomes a failure in GuardAsync.
        for (var attempt = 0; attempt < USER_ID_ATTEMPTS; attempt++)
        {
            var userId = UserTokens.NewUserId();
            if (await store.TryInsertUserAsync(userId, tokenHash, cancellationToken).ConfigureAwait(false))
            {
                return Registered(userId, token);
            }
        }
        return StoreResult.Failure(StoreErrorCode.SERVER_ERROR, "no free user id was found; try again");
    }

    private StoreResult Registered(string userId, string token)
    {
        // Logs the id only; the token must stay out of the log because it identifies the caller.
        logger.LogInformation("Registered user {UserId}", userId);
        return StoreResult.ForRegistration(userId, token);
    }

    /// <summary>
    /// Covers whatever the operation throws, the letter policy included, and keeps the failure to
    /// one slot so that the loop can continue.
    /// </summary>
    private async Task<StoreResult> GuardAsync(StoreOperation operation, Func<Task<StoreResult>> run, CancellationToken cancellationToken)
    {
        try
        {
            return await run().ConfigureAwait(false);
        }
        catch (Exception exception) when (IsStoreFailure(exception, cancellationToken))
        {
            logger.LogError(exception, "The store failed on {Operation}", operation.GetType().Name);
            return StoreFailure();
        }
    }

    /// <summary>Everything but the caller's own cancellation becomes a failed result.</summary>
    private static bool IsStoreFailure(Exception exception, CancellationToken cancellationToken)
        => exception is not OperationCanceledException || !cancellationToken.IsCancellationRequested;

    private static bool TryParseLetterId(string text, out long id) => LetterIds.TryParse(text, out id);

    /// <summary>
    /// Finds or starts the group for an except list. The dictionaries compare by reference, so two
    /// lists with equal contents form two groups and cost two store calls, but no list contents are
    /// compared.
    /// </summary>
    private static List<int> MembersOf(Dictionary<IReadOnlyList<string>, List<int>> groups, IReadOnlyList<string> except)
    {
        if (!groups.TryGetValue(except, out var members))
        {
            groups.Add(except, members = []);
        }
        return members;
    }

    /// <summary>
    /// Overwrites the slots of the whole group, including those already filled before the
    /// exception, so a group never ends half answered.
    /// </summary>
    private static void FailAll(StoreResult[] results, IEnumerable<int> indexes)
    {
        foreach (var index in indexes)
        {
            results[index] = StoreFailure();
        }
    }

    private static StoreResult NoSuchLetter(string objectId) => StoreResult.Failure(StoreErrorCode.NOT_FOUND, $"no letter has the id {objectId}");

    private static StoreResult StoreFailure() => StoreResult.Failure(StoreErrorCode.SERVER_ERROR, "the store could not complete the operation");
}
