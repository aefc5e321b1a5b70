using KotobaPost.Database.DataClass;
using KotobaPost.Protocol.Results;

namespace KotobaPost.Database.Remote;

/// <summary>Turns a fetched "Letter" object into a record, by the store's reading rules.</summary>
public static class RemoteLetterReader
{
    public static LetterData Read(StoredLetter stored)
    {
        var letter = new LetterData { Id = stored.ObjectId ?? "", AuthorId = stored.AuthorId!, ReceiveCount = stored.ReceiveCount, Priority = stored.Priority };
        // Split at every single space; empty pieces stay.
        var texts = (stored.Words ?? "").Split(' ');
        var types = (stored.WordTypes ?? "").Split(' ');
        for (var i = 0; i < texts.Length; i++)
            letter.WordDatas.Add(new WordData(texts[i], i < types.Length ? WordTypeNames.Parse(types[i]) : WordType.Other));
        return letter;
    }
}
