using Digsite.Platform.UI;

namespace Digsite.Platform.Tests.UI;

public class TextMeasureTests
{
    // Far more texts than the memo keeps, so that sets fill, ways are replaced and texts come back:
    // each must measure as it did when first seen.
    [Fact]
    public void A_text_measures_the_same_however_many_others_were_measured_between()
    {
        var texts = Enumerable.Range(0, 400).Select(i => new string('W', i % 37 + 1) + new string('i', i % 11) + (i % 3 == 0 ? "\nx" : "")).ToList();
        var first = texts.Select((t, i) => TextMeasure.Block(t, 20, bold: i % 2 == 0)).ToList();
        var random = new Random(3);
        for (var round = 0; round < 5; round++)
            foreach (var i in Enumerable.Range(0, texts.Count).OrderBy(_ => random.Next()))
                Assert.Equal(first[i], TextMeasure.Block(texts[i], 20, bold: i % 2 == 0));
    }
}
