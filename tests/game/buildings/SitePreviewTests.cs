/*
 * Checks that an unbuilt site shows a small preview of its building, that finishing the site hides
 * it, and that no two kinds look alike. The test takes the kinds in turn with one fixture and one
 * purse, building each site before the next is placed, and compares the collected looks only at
 * the end.
 */
using Digsite.Platform;
using Digsite.Platform.Rendering;

public class SitePreviewTests
{
    // The colours the preview is drawn in: what an onlooker tells the sites apart by.
    private static string Look(SceneObject preview) =>
        string.Join(",", preview.GetComponentsInChildren<MeshRenderer>().Select(r => r.material!.color.ToString()).Order());

    [Fact]
    public void Each_unbuilt_site_shows_its_own_building_in_small_until_it_is_finished()
    {
        using var f = new EconomyFixture(gems: 200);
        var looks = new List<string>();
        foreach (var kind in SiteKind.All)
        {
            var house = f.Site<House>(kind, 2);
            var preview = house.SceneObject.Find("site")!.Find("fence")!.Find("preview")!;
            Assert.True(preview.ActiveInHierarchy, $"the {kind} site shows no preview");
            // Walls, a roof and a sign at least, over the plinth.
            Assert.True(preview.GetComponentsInChildren<MeshRenderer>().Count() >= 4);
            looks.Add(Look(preview));
            f.Enter(house);
            f.T.Seconds(1f);
            Assert.True(house.buildComplete, $"the {kind} site was not finished: {house._building!.gemcurrent} gems in, {f.Profile.gem} left");
            Assert.False(preview.ActiveInHierarchy, $"the finished {kind} still shows its preview");
            f.Player.Position = EconomyFixture.Away;
            f.T.Frames(2);
        }
        // Look joins the colours in sorted order, so two previews with the same colours arranged
        // differently would count as one look and fail here.
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }
}
