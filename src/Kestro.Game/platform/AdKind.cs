/*
 * Tells apart interstitials and rewarded videos, which report a result on closing.
 */
namespace Kestro;

public enum AdKind { Interstitial, RewardedVideo }
