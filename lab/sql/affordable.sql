-- The level by which each catalogue item is affordable from the cocktails earned (median over the players who get there).
WITH per_player AS (
    SELECT profile, player, level, sum(payout) AS paid
    FROM attempts GROUP BY profile, player, level),
cumulative AS (
    SELECT profile, player, level, sum(paid) OVER (PARTITION BY player ORDER BY level) AS earned
    FROM per_player),
reached AS (
    SELECT c.profile, c.player, p.item, p.price, min(c.level) AS level
    FROM cumulative c JOIN prices p ON c.earned >= p.price
    GROUP BY c.profile, c.player, p.item, p.price)
SELECT profile, item, price, CAST(median(level) AS INTEGER) AS affordable_at_level, count(*) AS players
FROM reached
GROUP BY profile, item, price
ORDER BY profile, price, item;
