-- Interstitials and rewarded videos shown per level, per session (a simulated player is one session), and revenue.
WITH shown AS (
    SELECT profile, player, level,
           count(*) FILTER (WHERE name = 'InterstitialOpen') AS interstitials,
           count(*) FILTER (WHERE name = 'RewardedRewarded') AS rewarded,
           coalesce(sum(value) FILTER (WHERE name = 'ad_revenue'), 0) AS revenue
    FROM level_events GROUP BY profile, player, level)
SELECT profile, level, round(avg(interstitials), 2) AS interstitials_per_player, round(avg(rewarded), 2) AS rewarded_per_player,
       round(avg(revenue), 4) AS revenue_per_player
FROM shown
GROUP BY profile, level
ORDER BY profile, level;
