/*
 * Keeps the campaign test from running in parallel with other collections.
 */
namespace Quelvarin.Content.Tests.Campaign;

[CollectionDefinition(CampaignTests.Alone, DisableParallelization = true)]
public sealed class CampaignCollection;
