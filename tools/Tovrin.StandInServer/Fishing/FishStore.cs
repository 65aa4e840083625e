namespace Tovrin.StandIn.Fishing;

/// <summary>
/// Every player's fish pond and aquarium. One lock covers all of them, so a move between the two tanks
/// is atomic and two sales of the same stack cannot both succeed.
/// </summary>
public sealed class FishStore
{
    public const int DefaultPondCapacity = 200;
    public const int DefaultAquariumCapacity = 20;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Tanks> _tanksByUserId = new(StringComparer.Ordinal);

    /// <summary>A copy of the tank; a player never seeded has empty tanks of the default capacities.</summary>
    public FishTankView Read(string userId, FishTankKind kind)
    {
        lock (_gate)
        {
            var tank = TanksOf(userId)[kind];
            return new FishTankView([.. tank.Stacks], tank.Capacity);
        }
    }

    /// <summary>Replaces the tank's stacks; stacks of the same fish and quality level are merged.</summary>
    public void Seed(string userId, FishTankKind kind, IEnumerable<FishStack> stacks)
    {
        lock (_gate)
        {
            var tank = TanksOf(userId)[kind];
            tank.Stacks.Clear();
            foreach (var stack in stacks)
            {
                tank.Put(stack);
            }
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">A negative capacity.</exception>
    public void SetCapacity(string userId, FishTankKind kind, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        lock (_gate)
        {
            TanksOf(userId)[kind].Capacity = capacity;
        }
    }

    /// <summary>Takes fish out of a tank for good (a sale).</summary>
    public FishTransfer Take(string userId, FishTankKind kind, int fishId, int qualityLevel, int quantity)
    {
        lock (_gate)
        {
            return TanksOf(userId)[kind].Take(fishId, qualityLevel, quantity);
        }
    }

    /// <summary>Moves fish between the pond and the aquarium; only the aquarium's capacity is enforced.</summary>
    public FishTransfer Move(string userId, FishTankKind from, int fishId, int qualityLevel, int quantity)
    {
        var to = from == FishTankKind.Pond ? FishTankKind.Aquarium : FishTankKind.Pond;
        lock (_gate)
        {
            var tanks = TanksOf(userId);
            var source = tanks[from];
            if (source.Find(fishId, qualityLevel) is not { } held || quantity < 1 || held.Quantity < quantity)
            {
                return FishTransfer.Refused(FishTransferStatus.NotEnoughFish);
            }

            var target = tanks[to];
            if (to == FishTankKind.Aquarium && (long)target.FishCount + quantity > target.Capacity)
            {
                return FishTransfer.Refused(FishTransferStatus.TargetFull);
            }

            var moved = source.Take(fishId, qualityLevel, quantity);
            target.Put(moved.Taken!);
            return moved;
        }
    }

    /// <summary>Takes every fish out of the tank, or all but one of each stack.</summary>
    /// <returns>What was taken, stack by stack in tank order; nothing when the tank held nothing to take.</returns>
    public IReadOnlyList<FishStack> TakeAll(string userId, FishTankKind kind, bool keepOne)
    {
        lock (_gate)
        {
            var tank = TanksOf(userId)[kind];
            var keep = keepOne ? 1 : 0;
            return
            [
                .. tank.Stacks.ToList()
                    .Where(stack => stack.Quantity > keep)
                    .Select(stack => tank.Take(stack.FishId, stack.QualityLevel, stack.Quantity - keep).Taken!),
            ];
        }
    }

    private Tanks TanksOf(string userId)
    {
        if (!_tanksByUserId.TryGetValue(userId, out var tanks))
        {
            tanks = new Tanks();
            _tanksByUserId.Add(userId, tanks);
        }

        return tanks;
    }

    private sealed class Tanks
    {
        private readonly Tank _pond = new(DefaultPondCapacity);
        private readonly Tank _aquarium = new(DefaultAquariumCapacity);

        public Tank this[FishTankKind kind] => kind == FishTankKind.Pond ? _pond : _aquarium;
    }

    private sealed class Tank(int capacity)
    {
        public List<FishStack> Stacks { get; } = [];

        public int Capacity { get; set; } = capacity;

        public long FishCount => Stacks.Sum(stack => (long)stack.Quantity);

        public FishStack? Find(int fishId, int qualityLevel) =>
            Stacks.Find(stack => stack.IsSameKind(fishId, qualityLevel));

        public void Put(FishStack stack)
        {
            var index = Stacks.FindIndex(held => held.IsSameKind(stack.FishId, stack.QualityLevel));
            if (index < 0)
            {
                Stacks.Add(stack);
            }
            else
            {
                Stacks[index] = Stacks[index] with { Quantity = Stacks[index].Quantity + stack.Quantity };
            }
        }

        public FishTransfer Take(int fishId, int qualityLevel, int quantity)
        {
            var index = Stacks.FindIndex(stack => stack.IsSameKind(fishId, qualityLevel));
            if (index < 0 || quantity < 1 || Stacks[index].Quantity < quantity)
            {
                return FishTransfer.Refused(FishTransferStatus.NotEnoughFish);
            }

            var held = Stacks[index];
            if (held.Quantity == quantity)
            {
                Stacks.RemoveAt(index);
            }
            else
            {
                Stacks[index] = held with { Quantity = held.Quantity - quantity };
            }

            return new FishTransfer(FishTransferStatus.Done, held with { Quantity = quantity });
        }
    }
}
