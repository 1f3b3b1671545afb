-- Win rate per level and profile.
SELECT profile, level, count(*) AS attempts, count(*) FILTER (WHERE won) AS wins,
       round(avg(CASE WHEN won THEN 1.0 ELSE 0.0 END), 3) AS win_rate
FROM attempts
GROUP BY profile, level
ORDER BY profile, level;
