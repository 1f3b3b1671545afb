-- The level by which each catalogue item is affordable from the cocktails earned, the cheaper ones bought first
-- (median over the players who get there): an item counts its own price and every cheaper one's.
WITH per_player AS (
    SELECT profile, player, level, sum(payout) AS paid
    FROM attempts GROUP BY profile, player, level),
cumulative AS (
    SELECT profile, player, level, sum(paid) OVER (PARTITION BY player ORDER BY level) AS earned
    FROM per_player),
catalogue AS (
    SELECT item, price, sum(price) OVER (ORDER BY price, item) AS price_with_cheaper FROM prices),
reached AS (
    SELECT c.profile, c.player, p.item, p.price, p.price_with_cheaper, min(c.level) AS level
    FROM cumulative c JOIN catalogue p ON c.earned >= p.price_with_cheaper
    GROUP BY c.profile, c.player, p.item, p.price, p.price_with_cheaper)
SELECT profile, item, price, price_with_cheaper, CAST(median(level) AS INTEGER) AS affordable_at_level, count(*) AS players
FROM reached
GROUP BY profile, item, price, price_with_cheaper
ORDER BY profile, price, item;
