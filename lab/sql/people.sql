-- People gathered of people placed, per level and profile.
SELECT profile, level, round(avg(gathered), 1) AS gathered, round(avg(placed), 1) AS placed,
       round(sum(gathered) * 1.0 / nullif(sum(placed), 0), 3) AS share
FROM attempts
GROUP BY profile, level
ORDER BY profile, level;
