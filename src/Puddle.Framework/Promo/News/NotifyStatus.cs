/*
 * Decides whether a shown pop-up counts towards NotifyManager's limit per sequence.
 */
namespace Puddle.Framework.Promo.News;

public enum NotifyStatus
{
    Optional = 0,
    Required = 1,
}
