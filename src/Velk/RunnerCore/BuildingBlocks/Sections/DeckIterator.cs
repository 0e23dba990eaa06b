using Velk.Common;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The prelude of a deck section, then its hand: the deck shuffled, dealt from the end.</summary>
public class DeckIterator : ISectionIterator
{
    public enum LayoutState
    {
        Prelude = 0,
        Deck = 1,
    }

    public readonly Chunk?[] DeckChunks;

    public readonly Chunk? PreludeChunk;

    private readonly List<Chunk?> _hand = new();

    private LayoutState _state;

    public DeckIterator(Chunk?[] deckChunks, Chunk? preludeChunk)
    {
        DeckChunks = deckChunks ?? [];
        PreludeChunk = preludeChunk;
    }

    public LayoutState State => _state;

    /// <summary>The templates still in the hand, the next one last.</summary>
    public IReadOnlyList<Chunk?> Hand => _hand;

    public void PrepareSection(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _hand.Clear();
        _hand.AddRange(DeckChunks);
        random.Shuffle(_hand);
        _state = PreludeChunk is not null ? LayoutState.Prelude : LayoutState.Deck;
    }

    /// <summary>The prelude first, then the last template of the hand; none when the hand is empty.</summary>
    public Chunk? GetNextChunkTemplate(VelkRandom random)
    {
        if (_state == LayoutState.Prelude)
        {
            _state = LayoutState.Deck;
            return PreludeChunk;
        }
        if (_hand.Count == 0)
            return null;
        var template = _hand[^1];
        _hand.RemoveAt(_hand.Count - 1);
        return template;
    }

    public bool HasNextChunk() => _hand.Count > 0;
}
