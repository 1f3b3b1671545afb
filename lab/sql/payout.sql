-- What a result pays per level and profile, and the cocktails earned up to it (the median player's).
WITH per_player AS (
    SELECT profile, player, level, sum(payout) AS paid
    FROM attempts GROUP BY profile, player, level),
cumulative AS (
    SELECT profile, player, level, paid, sum(paid) OVER (PARTITION BY player ORDER BY level) AS earned
    FROM per_player)
SELECT profile, level, CAST(median(paid) AS INTEGER) AS payout_median, CAST(median(earned) AS INTEGER) AS earned_median
FROM cumulative
GROUP BY profile, level
ORDER BY profile, level;
