/*
 * Converts between typed store operations and the flat wire batch, in which an operation names its
 * except list by an index into a shared table. ToWire builds that table through IndexOf as it
 * walks the batch and checks no limits. FromWire resolves the indexes back to list instances,
 * passes each operation to StoreOperationValidator and stops at the first problem, so a caller
 * gets either the whole batch or one failure. Both directions keep the order of the operations.
 */
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Protocol.Wire;

/// <summary>Turns typed operations into the wire batch and back, sharing each except list once per batch.</summary>
public static class WireBatchCodec
{
    // One instance for every operation without an except list, so that the store can answer them together.
    private static readonly IReadOnlyList<string> NO_EXCEPT = Array.Empty<string>();

    /// <summary>Builds the wire body; except lists passed as the same instance are written once.</summary>
    public static WireBatchRequest ToWire(IReadOnlyList<StoreOperation> batch)
    {
        var lists = new List<List<string>>();
        // Keys compare by reference, so two lists with equal texts but separate instances get
        // separate entries. Three finds sharing list A and one using list B give the table [A, B]
        // and the indexes 0, 0, 0, 1.
        var indexByList = new Dictionary<IReadOnlyList<string>, int>(ReferenceEqualityComparer.Instance);
        var operations = new List<WireOperation>(batch.Count);
        foreach (var operation in batch)
        {
            // A new operation type needs an arm here, in FromWire and in the validator; until then
            // it throws here, as a null element does.
            operations.Add(operation switch
            {
                CountWordsOperation count => new WireOperation
                {
                    Op = WireOperationName.COUNT_WORDS, WordType = count.WordType, Except = IndexOf(count.ExceptWords, lists, indexByList),
                },
                FindWordOperation find => new WireOperation
                {
                    Op = WireOperationName.FIND_WORD, WordType = find.WordType, Except = IndexOf(find.ExceptWords, lists, indexByList), Skip = find.Skip,
                },
                FindLettersOperation letters => new WireOperation
                {
                    Op = WireOperationName.FIND_LETTERS, AuthorIdNot = letters.AuthorIdNot, Except = IndexOf(letters.ExceptIds, lists, indexByList), Limit = letters.Limit,
                },
                IncrementReceiveCountOperation increment => new WireOperation { Op = WireOperationName.INCREMENT_RECEIVE_COUNT, ObjectId = increment.ObjectId },
                CreateLetterOperation create => new WireOperation
                {
                    Op = WireOperationName.CREATE_LETTER, Words = create.Words, WordTypes = create.WordTypes, AuthorId = create.AuthorId, ClientKey = create.ClientKey,
                },
                RegisterOperation register => new WireOperation { Op = WireOperationName.REGISTER, UserId = register.UserId },
                ReportLetterOperation report => new WireOperation { Op = WireOperationName.REPORT, ObjectId = report.ObjectId, Reason = report.Reason },
                _ => throw new ArgumentException($"Unsupported operation {operation?.GetType().Name}", nameof(batch)),
            });
        }
        // FromWire reads a null table as an empty one, so a batch without except lists needs none.
        return new WireBatchRequest { ExceptLists = lists.Count == 0 ? null : lists, Operations = operations };
    }

    /// <summary>
    /// Reads a wire body into typed operations, checking every shape rule. Operations that name the same except list
    /// get the same list instance, so the store can answer them together.
    /// </summary>
    public static WireDecodeResult FromWire(WireBatchRequest? request, StoreLimits limits)
    {
        if (request?.Operations is null)
        {
            return WireDecodeResult.Fail("the body must be an object with an \"operations\" array", null);
        }
        if (request.Operations.Count > limits.MaxOperations)
        {
            return WireDecodeResult.Fail($"a batch holds at most {limits.MaxOperations} operations; this one has {request.Operations.Count}", null);
        }
        var lists = request.ExceptLists ?? [];
        // An operation names at most one list, so a table longer than the batch must hold lists
        // that nothing uses.
        if (lists.Count > request.Operations.Count)
        {
            return WireDecodeResult.Fail("there are more except lists than operations", null);
        }
        var operations = new StoreOperation[request.Operations.Count];
        // Lives for one call: the validator adds a list once it passes, and later operations
        // naming the same instance skip its entry checks.
        var checkedLists = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < operations.Length; i++)
        {
            var wire = request.Operations[i];
            if (wire is null)
            {
                return WireDecodeResult.Fail("operation is null", i);
            }
            // The range tests must come before the lookup, which would throw on a bad index. An
            // absent index passes and means no exceptions.
            if (wire.Except is { } index && (index < 0 || index >= lists.Count || lists[index] is null))
            {
                return WireDecodeResult.Fail($"except {index} does not name one of the {lists.Count} except lists", i);
            }
            var except = wire.Except is { } at ? lists[at] : NO_EXCEPT;
            // The null-forgiving marks only quiet the compiler: a missing required field reaches
            // the validator as null and is refused there. A missing skip becomes 0, which is
            // valid, while a missing limit becomes 0, which is refused because the minimum is 1.
            StoreOperation? operation = wire.Op switch
            {
                WireOperationName.COUNT_WORDS => new CountWordsOperation(wire.WordType!, except),
                WireOperationName.FIND_WORD => new FindWordOperation(wire.WordType!, except, wire.Skip ?? 0),
                WireOperationName.FIND_LETTERS => new FindLettersOperation(wire.AuthorIdNot!, except, wire.Limit ?? 0),
                WireOperationName.INCREMENT_RECEIVE_COUNT => new IncrementReceiveCountOperation(wire.ObjectId!),
                WireOperationName.CREATE_LETTER => new CreateLetterOperation(wire.Words!, wire.WordTypes!, wire.AuthorId!, wire.ClientKey),
                WireOperationName.REGISTER => new RegisterOperation(wire.UserId),
                WireOperationName.REPORT => new ReportLetterOperation(wire.ObjectId!, wire.Reason!),
                _ => null,
            };
            if (operation is null)
            {
                return WireDecodeResult.Fail($"unknown op \"{wire.Op}\"", i);
            }
            var problem = StoreOperationValidator.Validate(operation, limits, checkedLists);
            if (problem is not null)
            {
                // The position i tells the caller which operation failed; failures of the whole
                // body pass null instead.
                return WireDecodeResult.Fail($"{wire.Op}: {problem}", i);
            }
            operations[i] = operation;
        }
        return new WireDecodeResult(operations, null, null);
    }

    /// <summary>
    /// Returns the list's place in the table, adding it on first use, or null for an empty list,
    /// which never enters the table.
    /// </summary>
    private static int? IndexOf(IReadOnlyList<string> list, List<List<string>> lists, Dictionary<IReadOnlyList<string>, int> indexByList)
    {
        if (list.Count == 0)
        {
            return null;
        }
        if (!indexByList.TryGetValue(list, out var index))
        {
            index = lists.Count;
            // A List<string> goes in without being copied, so it must not change until the body
            // has been written; other list types are copied.
            lists.Add(list as List<string> ?? [.. list]);
            indexByList.Add(list, index);
        }
        return index;
    }
}
