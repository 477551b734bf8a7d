/*
 * Checks that the item codes named by rewards, purchases and offers are found in the analytics
 * item table, and how the item and offer lookups treat the text they are given. GrantedCodes
 * gathers the codes from reward containers, purchasable boosters, two components and the offer
 * asset, and the first test looks them up in the loaded table. The other two tests build small
 * tables by hand, so they do not depend on the assets.
 */
using Analitics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

public class ItemCodeTests
{
    /// <summary>Every item code a grant, a purchase or an offer names.</summary>
    private static IEnumerable<string> GrantedCodes()
    {
        // Walking the enum values brings a newly added reward type or booster under the test
        // without a change here.
        foreach (var kind in Enum.GetValues<MainRewardontainer.rewardType>())
        {
            // Two kinds carry a sub-type that can change the code, so they give one container per
            // sub-type value; the other kinds give a single container.
            var items = kind switch
            {
                MainRewardontainer.rewardType.booster => Enum.GetValues<PrimalBoosterType>().Select(b => new MainRewardontainer { currentType = kind, boosterBubbleType_ = b }),
                MainRewardontainer.rewardType.InFieldBooster => Enum.GetValues<BoosterType>().Select(b => new MainRewardontainer { currentType = kind, boosterInFieldType = b }),
                _ => new[] { new MainRewardontainer { currentType = kind } },
            };
            foreach (var item in items)
            {
                item.Geticon(out _, out string code, out _);
                yield return code;
            }
        }
        foreach (var type in Enum.GetValues<PurchasableBoosterBubbleType>())
            yield return BoosterUtils.PurchaseBoosterNames.GetContainerCodeAnalytics(type);
        yield return OutOfBubblesPopup.MovesBoughtCode;
        var holder = new SceneObject("Codes");
        // Made inactive before the components are added, as only their code values are read.
        holder.SetActive(false);
        yield return holder.AddComponent<OutOfBubblesPopup>().KeyAnalyticsCode3;
        yield return holder.AddComponent<CheckForFreeLives>().AnaliticsCode;
        var offers = Resources.Load<AnaliticsSpecOffers>("Analytics_ID_OFFER");
        Assert.NotNull(offers);
        foreach (var line in offers!.Data) yield return line.Item_Code;
    }

    [Fact]
    public void Every_granted_item_has_one_entry_in_the_item_table()
    {
        using var stage = new AnalyticsStage();
        var table = Resources.Load<AnaliticsDataItems>("Analytics_ID");
        Assert.NotNull(table);
        // GrantedCodes is an iterator, so its loads and its own assert run here, while the stage
        // is still alive.
        Assert.All(GrantedCodes().Distinct(), code => Assert.NotNull(table!.Find(code)));
        Assert.Equal("Crystals", table!.Find("400")!.Key);
        // Compared as numbers because the lookup reads them so: 0400 and 400 would be the same
        // entry twice. Parsing also fails the test on a table code that is not a number.
        var numbers = table.Data.Select(i => int.Parse(i.Code, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
    }

    [Theory]
    [InlineData("0400", "Crystals")]
    [InlineData(" 7 ", "Seven")]
    [InlineData("crystal", null)]
    [InlineData("", null)]
    [InlineData("401", null)]
    public void A_code_is_read_as_a_number_and_a_code_that_is_none_matches_nothing(string code, string? key)
    {
        // The x1 row stands first to show that an unreadable table code neither stops the search
        // nor matches an unreadable argument: 7 and 400 are still found behind it, and crystal
        // gives null.
        var table = new AnaliticsDataItems
        {
            Data =
            {
                new ItemsKeyCode.Container { Code = "x1", Key = "Broken" },
                new ItemsKeyCode.Container { Code = "7", Key = "Seven" },
                new ItemsKeyCode.Container { Code = "400", Key = "Crystals" },
            },
        };
        Assert.Equal(key, table.Find(code)?.Key);
    }

    [Fact]
    public void An_offer_lists_its_lines_in_table_order()
    {
        var offers = new AnaliticsSpecOffers
        {
            Data =
            {
                new OfferKeyCode.OfferContainer { Special_Offer_Code = "5", Item_Code = "400", Item_Quantity = "100" },
                new OfferKeyCode.OfferContainer { Special_Offer_Code = "6", Item_Code = "100", Item_Quantity = "1" },
                new OfferKeyCode.OfferContainer { Special_Offer_Code = "5", Item_Code = "391", Item_Quantity = "2" },
            },
        };
        Assert.Equal(new[] { "400", "391" }, offers.GetActual("5").Select(l => l.Item_Code));
        // Offer codes are matched as text, unlike item codes: 05 does not find the lines of 5.
        Assert.Empty(offers.GetActual("05"));
    }
}
