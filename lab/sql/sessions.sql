-- Per session (one simulated player): ads seen and the revenue they brought.
WITH session AS (
    SELECT profile, player,
           count(*) FILTER (WHERE name = 'InterstitialOpen') AS interstitials,
           count(*) FILTER (WHERE name = 'RewardedRewarded') AS rewarded,
           coalesce(sum(value) FILTER (WHERE name = 'ad_revenue'), 0) AS revenue
    FROM events GROUP BY profile, player)
SELECT profile, count(*) AS players, round(avg(interstitials), 2) AS interstitials_per_session,
       round(avg(rewarded), 2) AS rewarded_per_session, round(avg(revenue), 4) AS revenue_per_player
FROM session
GROUP BY profile
ORDER BY profile;
