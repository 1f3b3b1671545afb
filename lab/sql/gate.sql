-- The figures the lab's last line and the CI gate read.
WITH wins AS (
    SELECT profile, level, avg(CASE WHEN won THEN 1.0 ELSE 0.0 END) AS rate FROM attempts GROUP BY profile, level),
runs AS (
    SELECT level, median(run_s) AS run_s FROM attempts GROUP BY level),
first_buy AS (
    SELECT player, min(level) AS level FROM level_events WHERE name = 'ShopBuyWithCocktail' AND profile = 'casual' GROUP BY player)
SELECT
    (SELECT round(avg(CASE WHEN won THEN 1.0 ELSE 0.0 END), 3) FROM attempts WHERE profile = 'skilled') AS skilled_win,
    (SELECT round(min(rate), 3) FROM wins WHERE profile = 'skilled') AS skilled_win_min,
    (SELECT round(avg(CASE WHEN won THEN 1.0 ELSE 0.0 END), 3) FROM attempts WHERE profile = 'casual' AND level <= 3) AS casual_win_1_3,
    (SELECT round(min(run_s), 1) FROM runs) AS duration_min_s,
    (SELECT round(max(run_s), 1) FROM runs) AS duration_max_s,
    (SELECT CAST(median(level) AS INTEGER) FROM first_buy) AS first_item_level_casual;
