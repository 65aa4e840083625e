namespace Tovrin.Game.Tests.Support;

/// <summary>Theory rows for every pairing of two lists of values: each step with each ending, each end with each variant.</summary>
public static class CaseProduct
{
    public static TheoryData<TFirst, TSecond> Of<TFirst, TSecond>(IEnumerable<TFirst> firsts, IEnumerable<TSecond> seconds)
    {
        var data = new TheoryData<TFirst, TSecond>();
        var secondList = seconds.ToList();
        foreach (var first in firsts)
        {
            foreach (var second in secondList)
                data.Add(first, second);
        }
        return data;
    }
}
